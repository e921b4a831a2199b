/*
 * Exercises two pools: PoolManager, which is keyed by a template GameObject, and PoolContainer,
 * which loads its template from a resource path. Objects are taken, stored and taken again, with
 * checks on identity, parent, active state and usage counts. FoundationHost supplies the engine,
 * the log lines and the frames that must pass before a destroyed object reads as gone.
 */
using Game.Tests.Foundation.Core;
using Kel.Pool;
using KelEngine.Runtime.Pooling;
using Platform;
using Platform.Objects;

namespace Game.Tests.Foundation.Pool;

public sealed class PoolManagerTests : IDisposable
{
    /// <summary>
    /// The template's scale of 2 differs from the usual 1, so a pool that reset the scale would be
    /// noticed.
    /// </summary>
    readonly FoundationHost _f = new(f => f.WriteResource("Template/Spark.json",
        """{ "objects": [ { "name": "Spark", "transform": { "localScale": [2, 2, 2] } } ] }"""));
    /// <summary>
    /// Field initializers run in order, so the host above is up before this object is made.
    /// </summary>
    readonly GameObject _template = new("Effect");
    PoolManager Pools => PoolManager.GetInstance()!;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void An_unregistered_template_without_registration_gives_none()
    {
        Assert.Null(Pools.GetPoolObject(_template, false));
        // Without a template there is nothing to register, so the flag makes no difference.
        Assert.Null(Pools.GetPoolObject(null, true));
        Assert.Equal(0, Pools.ObjectCount);
    }

    [Fact]
    public void Take_store_take_reuses_the_instance_and_counts_what_is_out()
    {
        GameObject a = Pools.GetPoolObject(_template, true)!;
        Assert.Equal(1, Pools.GetUsageCount(_template));
        Pools.StoreObject(a, false);
        Assert.Equal(0, Pools.GetUsageCount(_template));
        Assert.False(a.activeSelf);
        // A stored object is switched off and parked under the pool's own transform.
        Assert.Same(Pools.transform, a.transform.parent);
        GameObject again = Pools.GetPoolObject(_template, true)!;
        Assert.Same(a, again);
        Assert.True(again.activeSelf);
        Assert.Equal(1, Pools.GetUsageCount(_template));
        GameObject b = Pools.GetPoolObject(_template, true)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, Pools.GetUsageCount(_template));
        // ObjectCount covers the two instances made so far; the reuse of the first added none.
        Assert.Equal(2, Pools.ObjectCount);
    }

    /// <summary>
    /// Four is the threshold: with three out the report is only its heading, and nothing needs
    /// showing.
    /// </summary>
    [Theory]
    [InlineData(3, "PoolUsage =", false)]
    [InlineData(4, "PoolUsage =[PN:Effect RC:4] ", true)]
    [InlineData(5, "PoolUsage =[PN:Effect RC:5] ", true)]
    public void The_usage_report_lists_templates_with_four_or_more_out(int taken, string report, bool needShow)
    {
        for (int i = 0; i < taken; i++)
            Pools.GetPoolObject(_template, true);
        Assert.Equal(report, Pools.GetPoolUsageInfo());
        Assert.Equal(needShow, Pools.NeedShowPoolUsageInfo());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Storing_a_foreign_object_destroys_it_only_with_the_flag(bool flag, bool survives)
    {
        var foreign = new GameObject("Foreign");
        Pools.StoreObject(foreign, flag);
        _f.Frames(1);
        // The cast asks the engine whether the object is still alive; the C# reference itself
        // stays non-null after a destroy.
        Assert.Equal(survives, (bool)foreign);
    }

    [Fact]
    public void Unstored_instances_are_forgotten_and_a_clear_makes_new_ones()
    {
        GameObject a = Pools.GetPoolObject(_template, true)!;
        // Forgetting drops the instance from the usage count but does not destroy it, and it still
        // isn't treated as foreign when stored later.
        Pools.UnStoreObject(a);
        Assert.Equal(0, Pools.GetUsageCount(_template));
        Pools.StoreObject(a, true); // ours, though forgotten: left alone
        _f.Frames(1);
        Assert.True(a);

        GameObject b = Pools.GetPoolObject(_template, true)!;
        Pools.StoreObject(b, false);
        // Only b is stored at this point, so it is the one destroyed, and the next take has to
        // build a new instance.
        Pools.ClearUnused();
        _f.Frames(1);
        Assert.False(b);
        GameObject c = Pools.GetPoolObject(_template, true)!;
        Assert.NotSame(b, c);
        Pools.ClearAll();
        Assert.Equal(0, Pools.ObjectCount);
    }

    [Fact]
    public void The_resources_pool_adds_its_component_and_keeps_the_template_scale()
    {
        Assert.Null(PoolContainer.CreatePool("", null));
        // The component type must implement IPoolObject; string does not, so no pool is made and a
        // warning names the type.
        Assert.Null(PoolContainer.CreatePool("Template/Spark", null, typeof(string)));
        Assert.Contains(_f.Lines(LogLevel.Warning), l => l.StartsWith("Invalid IPoolObject-type \"System.String\" for template \"Template/Spark\""));

        PoolContainer pool = PoolContainer.CreatePool<PoolObject>("Template/Spark")!;
        IPoolObject first = pool.Get(out bool isNew)!;
        Assert.True(isNew);
        Assert.IsType<PoolObject>(first);
        Assert.Equal(2f, first.PoolTransform.localScale.x);
        Assert.Same(pool.transform, first.PoolTransform.parent);
        first.PoolRecycle(true);
        first.PoolRecycle(true); // a second recycle is refused by the check
        Assert.Same(first, pool.Get(out isNew));
        Assert.False(isNew);
        // Had the second recycle stored the object twice, this take would hand out the same
        // instance while it is in use.
        Assert.NotSame(first, pool.Get(out isNew));

        // A wrong path does not stop the pool from being made; the failure shows only at Get, as
        // null plus a warning.
        PoolContainer missing = PoolContainer.CreatePool("Template/None")!;
        Assert.Null(missing.Get(out isNew));
        Assert.Contains("Cant load asset Template/None", _f.Lines(LogLevel.Warning));
    }
}
