using Game.Tests.Foundation.Core;
using GameServer;
using KelGame;

namespace Game.Tests.GameFlow;

/// <summary>A headless engine and the reference game server on a free loopback port, the client pointed at it.</summary>
public sealed class ServerFixture : IDisposable
{
    public static readonly SeasonsFile DefaultSeasons = new(2733, [new Season(7, 100, 200), new Season(8, 300, 400)]);

    public readonly FoundationHost Engine;
    public readonly GameServerHost Server;
    public readonly GameNetManager Net;

    public ServerFixture(SeasonsFile? seasons = null)
    {
        Engine = new FoundationHost();
        Server = GameServerHost.Start(seasons ?? DefaultSeasons);
        Net = GameNetManager.GetInstance()!;
        Net.URL = Server.BaseAddress;
    }

    /// <summary>Runs a routine on the client to its end (in real time, as requests run on workers).</summary>
    public bool Run(System.Collections.IEnumerator routine, int timeoutMilliseconds = 10000)
    {
        var r = Net.StartCoroutine(routine);
        return Engine.RunUntil(() => r.isDone, timeoutMilliseconds);
    }

    public void Dispose()
    {
        Server.Dispose();
        Engine.Dispose();
    }
}
