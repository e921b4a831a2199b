/*
 * Exercises the singleton base classes, the service registry and the UI root placement against a
 * running engine. The small types at the top are subjects for the tests: managers for the
 * singleton accessor, a counting behaviour and a plain class for the registry, and a bare panel
 * for AddTo. Every test gets a fresh host from the constructor, and scene changes go through Load,
 * which also runs the frames the change needs. Scene registrations and service counters are
 * static, so they are set up before each test; the registrations are taken back in Dispose.
 */
using Kel;
using KelEngine.Runtime.Common;
using KelEngine.Runtime.UI;
using Platform;
using Platform.Hosting;
using Platform.Objects;
using Platform.Scenes;

namespace Game.Tests.Foundation.Core;

public sealed class TestManager : Singleton<TestManager> { }

public sealed class SceneManagerProbe : Singleton<SceneManagerProbe> { }

public sealed class CountingService : BehaviourService<CountingService>
{
    /// <summary>
    /// Static, so the counts cover every instance made during a test; the SingletonTests
    /// constructor zeroes them because xUnit builds a new test object per test but statics live on.
    /// </summary>
    public static int Created, DestroyedServices;
    protected override void OnCreateService() => Created++;
    protected override void OnDestroyService() => DestroyedServices++;
}

public sealed class PlainService { public int Value; }

public sealed class TestPanel : BaseComponent { }

public sealed class SingletonTests : IDisposable
{
    readonly FoundationHost _f = new();

    public SingletonTests()
    {
        // This scene carries its own manager, so the accessor should find the one on "Holder"
        // instead of making a "(singleton) " object.
        SceneRegistry.Register("Scenes/WithManager", s => new GameObject("Holder").AddComponent<SceneManagerProbe>());
        SceneRegistry.Register("Scenes/Empty", s => new GameObject("Nothing"));
        CountingService.Created = CountingService.DestroyedServices = 0;
    }

    public void Dispose()
    {
        // The registry is static: entries left behind would still be there when the next test
        // registers the same paths.
        SceneRegistry.Unregister("Scenes/WithManager");
        SceneRegistry.Unregister("Scenes/Empty");
        _f.Dispose();
    }

    void Load(string path)
    {
        // LoadScene is followed by two frames because callers assert at once that objects of the
        // previous scene are gone.
        SceneManager.LoadScene(path);
        _f.Frames(2);
    }

    [Fact]
    public void First_access_makes_a_persistent_named_object()
    {
        TestManager? m = TestManager.GetInstance();
        Assert.NotNull(m);
        Assert.Equal("(singleton) Game.Tests.Foundation.Core.TestManager", m!.gameObject.name);
        Assert.Same(m, TestManager.GetInstance());
        Load("Scenes/Empty");
        // Converts the object itself to bool, which tells whether it is still alive; a plain null
        // check would also pass for a destroyed object.
        Assert.True(m);
        Assert.Same(m, TestManager.GetInstance());
    }

    [Fact]
    public void A_manager_placed_in_a_scene_dies_with_it_and_the_next_access_makes_a_persistent_one()
    {
        Load("Scenes/WithManager");
        SceneManagerProbe? placed = SceneManagerProbe.GetInstance();
        Assert.Equal("Holder", placed!.gameObject.name);
        Load("Scenes/Empty");
        // The reference is still non-null here; only its bool conversion turned false when the
        // scene took the object down.
        Assert.False(placed);
        // The unload is no quit: the accessor stays open.
        SceneManagerProbe? next = SceneManagerProbe.GetInstance();
        Assert.NotNull(next);
        Assert.StartsWith("(singleton) ", next!.gameObject.name);
    }

    [Fact]
    public void After_the_quit_teardown_the_accessor_answers_null()
    {
        Assert.NotNull(TestManager.GetInstance());
        Engine.Shutdown();
        Assert.Null(TestManager.GetInstance());
        Assert.False(TestManager.IsInstantiated);
    }

    [Fact]
    public void Destory_takes_effect_at_the_end_of_the_frame_and_the_next_access_is_fresh()
    {
        TestManager first = TestManager.GetInstance()!;
        GameObject holder = first.gameObject;
        first.Destory();
        // Two moments are checked: IsInstantiated drops as soon as Destory is called, while the
        // component itself counts as destroyed only after the next frame.
        Assert.False(TestManager.IsInstantiated);
        _f.Frames(1);
        Assert.False(first);
        Assert.True(holder); // only the component goes
        TestManager? second = TestManager.GetInstance();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Two_placed_instances_log_the_duplicate_error_and_answer_one_of_them()
    {
        // Placing both is allowed; the error is looked for after GetInstance, which must still
        // answer one of them and not null.
        new GameObject("A").AddComponent<TestManager>();
        new GameObject("B").AddComponent<TestManager>();
        Assert.NotNull(TestManager.GetInstance());
        Assert.Contains("[Singleton] Something went really wrong - there should never be more than 1 singleton! Reopening the scene might fix it.", _f.Lines(LogLevel.Error));
    }

    [Fact]
    public void Registry_singletons_are_made_once()
    {
        Assert.Same(SingletonHideInHierarchy<PlainService>.GetInstance(), SingletonHideInHierarchy<PlainService>.GetInstance());
    }

    [Fact]
    public void A_second_behaviour_service_removes_itself_and_the_first_stays()
    {
        var first = new GameObject("S1").AddComponent<CountingService>();
        var second = new GameObject("S2").AddComponent<CountingService>();
        // No frame has run since AddComponent, so the duplicate must already have removed itself
        // while it was being added. Created stays at 1 because OnCreateService is not called for
        // it.
        Assert.False(second);
        Assert.Same(first, Service<CountingService>.Get());
        Assert.Equal(1, CountingService.Created);
        // Destroying the holder takes the service with it, and that alone must clear the
        // registration; nobody calls Unregister here.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.False(Service<CountingService>.IsRegistered);
    }

    [Fact]
    public void Service_registration_errors()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => Service<PlainService>.Register(null!));
        Assert.Equal("Cant register null instance as service", ex.Message);
        // Get makes and registers an instance when there is none, which is why the Register call
        // below meets an occupied type and throws.
        PlainService made = Service<PlainService>.Get();
        Assert.Same(made, Service<PlainService>.Get());
        ex = Assert.Throws<InvalidOperationException>(() => Service<PlainService>.Register(new PlainService()));
        Assert.Equal("Cant register \"PlainService\" as service - type already registered", ex.Message);
        // Unregistering an instance other than the registered one is ignored unless force is set;
        // the type stays registered after this call and is free after the forced one.
        Service<PlainService>.Unregister(new PlainService());
        Assert.True(Service<PlainService>.IsRegistered);
        Service<PlainService>.Unregister(new PlainService(), force: true);
        Assert.False(Service<PlainService>.IsRegistered);
    }

    [Fact]
    public void A_component_service_is_made_on_first_get()
    {
        // No object was placed beforehand, so Get has to make the component itself, and its
        // creation hook runs once.
        CountingService s = Service<CountingService>.Get();
        Assert.True(s);
        Assert.Equal(1, CountingService.Created);
    }

    [Fact]
    public void AddTo_places_KelUI_between_the_object_and_its_old_parent()
    {
        var top = new GameObject("Top");
        var target = new GameObject("Target");
        target.transform.SetParent(top.transform);
        var panel = new GameObject("Panel").AddComponent<TestPanel>();
        // Before: Top > Target, with Panel loose. After: Top > KelUI > Target > Panel, so the
        // target keeps its old ancestor one level further up.
        panel.AddTo(target);
        Transform root = target.transform.parent!;
        Assert.Equal("KelUI", root.name);
        Assert.Same(top.transform, root.parent);
        Assert.Same(target.transform, panel.transform.parent);
        Assert.NotNull(root.GetComponent<Platform.UI.Canvas>());
        Assert.NotNull(GameObject.Find("KelUIEvent"));

        // Already under "KelUI": only the component moves.
        var child = new GameObject("Child");
        child.transform.SetParent(target.transform);
        var second = new GameObject("Panel2").AddComponent<TestPanel>();
        second.AddTo(child);
        Assert.Same(target.transform, child.transform.parent);
        Assert.Same(child.transform, second.transform.parent);
    }

    [Fact]
    public void AddTo_an_object_without_parent_moves_the_existing_root_above_it()
    {
        // An object with the root's name is already there, so AddTo must reuse it and leave it
        // parentless, giving KelUI > Loose > Panel.
        var existingRoot = new GameObject("KelUI");
        var loose = new GameObject("Loose");
        var panel = new GameObject("Panel").AddComponent<TestPanel>();
        panel.AddTo(loose);
        Assert.Same(existingRoot.transform, loose.transform.parent);
        Assert.Null(existingRoot.transform.parent);
        var none = new GameObject("Panel3").AddComponent<TestPanel>();
        // With no target the panel goes directly under the root.
        none.AddTo(null);
        Assert.Same(existingRoot.transform, none.transform.parent);
    }
}
