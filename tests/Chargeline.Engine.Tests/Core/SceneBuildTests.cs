/*
 * Scene builders here are iterators: each yield ends a step, and a yielded SceneWork makes the
 * build wait for that work. HostWith registers such a builder and sets the slice, and then
 * LoadScene and host steps carry the build forward. The tests watch IsBuilding, IsBuilt, the root
 * count and the log to see how far it has come. Work handed to Offload may run on a worker, so
 * those tests also compare thread ids.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Core;

/// <summary>Scenes built in steps: whole in one frame without a slice, over several frames with one, waking once whole.</summary>
public sealed class SceneBuildTests
{
    /// <summary>
    /// The list is static and so shared by the tests of this class. Each test uses its own object
    /// names and looks only for those, and access is locked.
    /// </summary>
    private sealed class Waker : Behaviour
    {
        public static readonly List<string> Woken = [];

        protected internal override void Awake()
        {
            lock (Woken) Woken.Add(GameObject.Name);
        }
    }

    /// <summary>
    /// Being an iterator, it makes nothing until the scene system advances it. Three advances make
    /// one object each, and a fourth finds the end.
    /// </summary>
    private static IEnumerable<SceneWork?> ThreeParts(string prefix)
    {
        for (int part = 0; part < 3; part++)
        {
            new GameObject($"{prefix} {part}").AddComponent<Waker>();
            yield return null;
        }
    }

    /// <summary>
    /// A null slice builds the scene whole in one frame, while TimeSpan.Zero runs one step a frame.
    /// The slice is set before the caller asks for a load.
    /// </summary>
    private static HeadlessHost HostWith(string name, Func<Scene, IEnumerable<SceneWork?>> builder, TimeSpan? slice)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(name, builder);
        host.World.Scenes.BuildSlice = slice;
        return host;
    }

    [Fact]
    public void WithoutASliceAStepwiseSceneIsBuiltWholeAtTheEndOfTheFrameThatAskedForIt()
    {
        var host = HostWith("Town", _ => ThreeParts("whole"), slice: null);
        int loaded = 0;
        host.World.Scenes.SceneLoaded += (_, _) => loaded++;

        host.World.Scenes.LoadScene("Town");
        // Without a slice the request is only queued, so no build is under way before the step;
        // with one, IsBuilding turns true at the request.
        Assert.False(host.World.Scenes.IsBuilding);
        host.Step();

        var town = host.World.Scenes.ActiveScene;
        Assert.True(town.IsBuilt);
        Assert.Equal(3, town.RootCount);
        Assert.Equal(1, loaded);
        Assert.False(host.World.Scenes.IsBuilding);
    }

    [Fact]
    public void WithASliceTheBuildIsSpreadOverFramesAndTheSceneWakesOnceWhole()
    {
        // A slice of no time runs one step a frame.
        var host = HostWith("Town", _ => ThreeParts("sliced"), TimeSpan.Zero);
        var scenes = host.World.Scenes;
        scenes.LoadScene("Town");
        Assert.True(scenes.IsBuilding);

        host.Step();
        // The scene is already active after its first step, though it holds one object of three
        // and is not yet built.
        var town = scenes.ActiveScene;
        Assert.Equal("Town", town.Name);
        Assert.False(town.IsBuilt);
        Assert.Equal(1, town.RootCount);
        // These frames make the last two objects, but the builder has not yet been seen to end, so
        // nothing wakes.
        host.Step(2);
        Assert.Equal(3, town.RootCount);
        lock (Waker.Woken) Assert.DoesNotContain(Waker.Woken, name => name.StartsWith("sliced", StringComparison.Ordinal));
        Assert.True(scenes.IsBuilding);

        // The frame that finds the builder at its end wakes the scene, its objects in the order they were made.
        host.Step();
        Assert.True(town.IsBuilt);
        Assert.False(scenes.IsBuilding);
        lock (Waker.Woken) Assert.Equal(["sliced 0", "sliced 1", "sliced 2"], Waker.Woken.Where(name => name.StartsWith("sliced", StringComparison.Ordinal)));
    }

    [Fact]
    public void ObjectsMadeByOthersWhileASceneIsBuiltGoToTheActiveSceneAndWakeAtOnce()
    {
        var host = HostWith("Town", _ => ThreeParts("beside"), TimeSpan.Zero);
        host.World.Scenes.LoadScene("Town");
        host.Step();

        // Created outside the builder while the build is paused, so it does not wait with the
        // scene's own objects. It lands in the town scene, which became active in the step above.
        var other = new GameObject("made between slices").AddComponent<Waker>();

        Assert.True(other.IsAwake);
        Assert.Equal(host.World.Scenes.ActiveScene, other.GameObject.Scene);
    }

    [Fact]
    public void ChangesAskedForDuringABuildWaitUntilItIsWhole()
    {
        var host = HostWith("Town", _ => ThreeParts("first"), TimeSpan.Zero);
        host.World.Scenes.Register("Next", _ => ThreeParts("next"));
        var order = new List<string>();
        host.World.Scenes.SceneLoaded += (scene, _) => order.Add(scene.Name);
        host.World.Scenes.LoadScene("Town");
        host.Step();

        host.World.Scenes.LoadScene("Next");
        // Town has one part when Next is requested. Two of these frames make its other parts and
        // the third finishes it, so Town is reported loaded and Next has become active, though it
        // is not yet reported loaded.
        host.Step(3);
        Assert.Equal(["Town"], order);
        Assert.Equal("Next", host.World.Scenes.ActiveScene.Name);

        host.RunUntil(() => !host.World.Scenes.IsBuilding, 10, "the second build");
        Assert.Equal(["Town", "Next"], order);
        // The second load is not additive, so it removes the first scene.
        Assert.DoesNotContain(host.World.Scenes.LoadedScenes, scene => scene.Name == "Town");
    }

    [Fact]
    public void OffloadedWorkRunsOnAWorkerWhileTheFramesGoOnAndItsLogLinesReachTheWorldsThread()
    {
        // The gate holds the worker back, so that the frames stepped meanwhile show the build
        // waiting without blocking them.
        using var gate = new ManualResetEventSlim();
        var heard = new List<string>();
        int worldThread = Environment.CurrentManagedThreadId;
        int workThread = 0;
        int result = 0;
        IEnumerable<SceneWork?> Build(Scene scene)
        {
            var work = World.Current.Scenes.Offload(() =>
            {
                workThread = Environment.CurrentManagedThreadId;
                gate.Wait();
                Log.Info("baked aside");
                return 42;
            });
            // The builder resumes only once the work is done, so reading Result on the next line
            // is valid.
            yield return work;
            result = work.Result;
        }
        var host = HostWith("Town", Build, TimeSpan.FromMilliseconds(5));
        // This sink belongs to the world's thread. It can hear the worker's line only if that line
        // is handed over to this thread.
        using var sink = Log.AddThreadSink((_, line) => heard.Add(line));
        host.World.Scenes.LoadScene("Town");

        host.Step(3);
        Assert.True(host.World.Scenes.IsBuilding);
        // The worker cannot log before the gate opens.
        Assert.Empty(heard);

        gate.Set();
        // Headless frames take no time: step in real time until the worker is done.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The deadline stops a build that never finishes from hanging the run; the assertion after
        // the loop then reports it.
        while (host.World.Scenes.IsBuilding && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.False(host.World.Scenes.IsBuilding);
        Assert.Equal(42, result);
        Assert.NotEqual(worldThread, workThread);
        Assert.Equal(["baked aside"], heard);
    }

    [Fact]
    public void WithoutASliceOffloadedWorkRunsAtOnceOnTheWorldsThread()
    {
        int worldThread = Environment.CurrentManagedThreadId;
        int workThread = 0;
        IEnumerable<SceneWork?> Build(Scene scene)
        {
            // The assignment's value is the work's result, and its side effect records which
            // thread ran it.
            var work = World.Current.Scenes.Offload(() => workThread = Environment.CurrentManagedThreadId);
            // With no slice, Offload runs the work before returning, so it is done even before it
            // is yielded.
            Assert.True(work.IsDone);
            yield return work;
        }
        var host = HostWith("Town", Build, slice: null);
        host.World.Scenes.LoadScene("Town");
        host.Step();

        Assert.Equal(worldThread, workThread);
        Assert.True(host.World.Scenes.ActiveScene.IsBuilt);
    }

    [Fact]
    public void AStepThatThrowsIsLoggedAndWhatWasBuiltStillWakes()
    {
        IEnumerable<SceneWork?> Build(Scene scene)
        {
            new GameObject("before the fault").AddComponent<Waker>();
            yield return null;
            // The fault comes in the second step, after one object has been made, which shows that
            // earlier steps are kept.
            throw new InvalidOperationException("broken step");
        }
        var lines = new List<string>();
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));
        var host = HostWith("Town", Build, TimeSpan.Zero);
        host.World.Scenes.LoadScene("Town");
        host.Step(3);

        Assert.True(host.World.Scenes.ActiveScene.IsBuilt);
        Assert.Contains(lines, line => line.Contains("building scene 'Town'", StringComparison.Ordinal) && line.Contains("broken step", StringComparison.Ordinal));
        // Looks for one name rather than the whole list, because other tests add to it too.
        lock (Waker.Woken) Assert.Contains("before the fault", Waker.Woken);
    }

    [Fact]
    public void InFixedFramesABuildTakesAFrameAStepAndWaitsForItsWorkInTheFrame()
    {
        int frames = 0;
        IEnumerable<SceneWork?> Build(Scene scene)
        {
            var work = World.Current.Scenes.Offload(() =>
            {
                // The work takes far longer than an empty frame, so a build that kept stepping
                // while it waited would use many more than three frames.
                Thread.Sleep(50);
                return 1;
            });
            yield return null;
            yield return work;
            Assert.True(work.IsDone);
        }
        // A slice of one second would have room for several steps in a frame; fixed frames must
        // still take them one at a time.
        var host = HostWith("Town", Build, TimeSpan.FromSeconds(1));
        host.World.Scenes.BuildInFixedFrames = true;
        host.World.Scenes.LoadScene("Town");
        while (host.World.Scenes.IsBuilding)
        {
            host.Step();
            frames++;
        }

        // The first frame stops at the null, the second at the work, and the third reaches the
        // end, because the wait happens inside a frame rather than across several.
        Assert.Equal(3, frames);
        Assert.True(host.World.Scenes.ActiveScene.IsBuilt);
    }
}
