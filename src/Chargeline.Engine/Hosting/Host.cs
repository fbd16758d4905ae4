using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Hosting;

/// <summary>
/// Runs a world frame by frame. The order of a host's frame, written down once here:
/// <list type="number">
/// <item>the clock starts the frame and gives the seconds it steps by;</item>
/// <item>input from the host: the input source reports its devices to the world;</item>
/// <item>the world's frame loop steps by those seconds (its own order is in <see cref="FrameLoop"/>);</item>
/// <item>audio: the mixer moves on by the same seconds, through the audio device when one is ready,
/// else keeping its voices in time without sound;</item>
/// <item>present: the presenter shows the frame;</item>
/// <item>the exit check: the run ends with the frame the host's exit rule marks as the last. The
/// rule is asked once the frame has stepped, so it sees what the frame did, and before it is
/// presented, so the presenter knows it shows the last frame.</item>
/// </list>
/// The clock ends the frame after it is presented. What differs between hosts is handed in: the
/// clock, the input source, the presenter and the audio device; a host without one of them skips
/// that part. The frame allocates nothing of its own.
/// </summary>
public abstract class Host
{
    private readonly IHostClock clock;
    private readonly IHostInput? input;
    private readonly IHostPresenter? presenter;
    private readonly AudioMixer? mixer;
    private readonly IAudioDevice? audioDevice;

    protected Host(World world, IHostClock clock, IHostInput? input = null, IHostPresenter? presenter = null, AudioMixer? mixer = null, IAudioDevice? audioDevice = null)
    {
        World = world;
        this.clock = clock;
        this.input = input;
        this.presenter = presenter;
        this.mixer = mixer;
        this.audioDevice = audioDevice;
    }

    public World World { get; }

    /// <summary>Frames stepped so far; the frame being run counts once it has stepped.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Runs frames until the exit check ends the run.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs one frame in the order of the class summary; false when the exit check made it the last.</summary>
    public bool RunFrame()
    {
        float seconds = clock.BeginFrame();
        input?.Report(World);
        World.Loop.Step(seconds);
        mixer?.Update(seconds, audioDevice);
        FrameCount++;
        bool last = IsLastFrame();
        presenter?.Present(World, last);
        clock.EndFrame();
        OnFrameEnded();
        return !last;
    }

    /// <summary>The host's exit rule, asked once a frame has stepped: true makes it the last frame of the run.</summary>
    protected abstract bool IsLastFrame();

    /// <summary>After the clock has ended a frame: for a host that keeps statistics of its frames.</summary>
    protected virtual void OnFrameEnded()
    {
    }
}
