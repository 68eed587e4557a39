/*
 * Records lifecycle callbacks as lines of text, each made of the label, a dot and the callback's
 * name, with the frame number added for start, frame and routine marks. Tests share one Journal
 * between several probes to see the order across objects, and use the optional actions to run
 * their own code inside a callback.
 */
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Core;

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Component, IFrameUpdate
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "p";

    public int Frames { get; private set; }

    public Action? OnFrameAction { get; set; }

    public Action? OnDisableAction { get; set; }

    public Action? OnEnableAction { get; set; }

    public void OnFrame()
    {
        Frames++;
        // Written before the action runs, so the entry is there even if the action throws.
        Journal.Add(Label + ".frame@" + Engine.Time.FrameCount);
        OnFrameAction?.Invoke();
    }

    protected override void OnCreate() => Journal.Add(Label + ".create");

    protected override void OnEnable()
    {
        Journal.Add(Label + ".enable");
        OnEnableAction?.Invoke();
    }

    protected override void OnStart() => Journal.Add(Label + ".start@" + Engine.Time.FrameCount);

    protected override void OnDisable()
    {
        Journal.Add(Label + ".disable");
        OnDisableAction?.Invoke();
    }

    protected override void OnDestroy() => Journal.Add(Label + ".destroy");

    /// <summary>A routine that writes a mark after each wait.</summary>
    public IEnumerator<Wait> Marks(params Wait[] waits)
    {
        // An iterator's body does not run until it is first advanced, so r0 marks the routine's
        // start and not the call to Marks.
        Journal.Add(Label + ".r0@" + Engine.Time.FrameCount);
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Journal.Add(Label + ".r" + (i + 1) + "@" + Engine.Time.FrameCount);
        }
    }
}
