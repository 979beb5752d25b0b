using System.Globalization;

namespace Savanna.Desktop.Recording;

/// <summary>
/// The frame loop's one hook for recording and replaying: called right before each engine step with what the
/// front end wrote into the feed. While recording it writes the frame down; while replaying it puts the
/// recorded frame into the feed instead and gives the recorded step length.
/// </summary>
public sealed class InputTape
{
    public const int ExitReplayDiffers = 6;

    public InputRecorder? Recorder { get; init; }
    public InputReplay? Replay { get; init; }

    public bool Replaying => Replay is not null;

    /// <summary>A replay has played its last frame.</summary>
    public bool Over => Replay is { Done: true };

    public float BeforeStep(InputFeed feed, float dt)
    {
        dt = Fill(feed, dt);
        Capture(feed, dt);
        return dt;
    }

    /// <summary>The first half of <see cref="BeforeStep"/>: a replay's frame into the feed, and its step length.</summary>
    public float Fill(InputFeed feed, float dt) => Replay is not null && !Replay.Done ? Replay.Apply(feed) : dt;

    /// <summary>The second half: the feed as it goes into the step, written down while recording.</summary>
    public void Capture(InputFeed feed, float dt) => Recorder?.Capture(feed, dt);

    /// <summary>
    /// Ends the run's recording (its end state written) or checks the replay's end against the recorded one,
    /// saying so in one line; a replay that ends elsewhere returns <see cref="ExitReplayDiffers"/>.
    /// </summary>
    public int Finish(Core core, long frames)
    {
        int code = Program.ExitOk;
        if (Recorder is not null)
        {
            try
            {
                Recorder.Finish(core);
                Console.WriteLine($"record: {Recorder.Path}: {RecordedState.Capture(core, Recorder.Frames).Describe()}");
            }
            catch (IOException e) { Console.Error.WriteLine($"savanna: the recording {Recorder.Path} could not be finished: {e.Message}"); }
            ActiveRecording.Path = null;
        }
        if (Replay is not null)
        {
            var mine = RecordedState.Capture(core, frames);
            var diffs = mine.Differences(Replay.End);
            if (diffs.Count == 0) Console.WriteLine($"replay: the same end as recorded: {mine.Describe()}");
            else
            {
                Console.WriteLine($"replay: the end differs from the recording: {string.Join("; ", diffs.Take(8))}{(diffs.Count > 8 ? string.Create(CultureInfo.InvariantCulture, $" and {diffs.Count - 8} more") : "")}");
                code = ExitReplayDiffers;
            }
        }
        return code;
    }
}
