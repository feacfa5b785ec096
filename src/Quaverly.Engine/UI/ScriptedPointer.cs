using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>
/// The headless host's pointer: each call sets the pointer state and steps the engine one frame per state, so the
/// UI sees presses, moves and releases exactly as it would from a mouse. Points are screen pixels, y up.
/// </summary>
public sealed class ScriptedPointer(HeadlessHost host)
{
    private PointerState State => host.Engine.Pointer;

    public Vector2 Position => State.Position;
    public bool IsDown => State.IsDown;

    /// <summary>Moves without pressing, for one frame.</summary>
    public void MoveTo(Vector2 point)
    {
        State.Position = point;
        host.Step();
    }

    /// <summary>Puts the pointer down at <paramref name="point"/> and steps one frame.</summary>
    public void Press(Vector2 point)
    {
        State.Position = point;
        State.IsDown = true;
        host.Step();
    }

    /// <summary>Moves in equal steps to <paramref name="to"/>, one frame per step, keeping the button as it is.</summary>
    public void Move(Vector2 to, int frames = 1)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A move takes at least one frame.");
        var from = State.Position;
        for (int i = 1; i <= frames; i++)
        {
            State.Position = Vector2.Lerp(from, to, (float)i / frames);
            host.Step();
        }
    }

    /// <summary>Lifts the pointer where it is and steps one frame.</summary>
    public void Release()
    {
        State.IsDown = false;
        host.Step();
    }

    public void Click(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        Move(to, frames);
        Release();
    }

    /// <summary>Clicks the centre of the rectangle of the active object with this name.</summary>
    public void Tap(string objectName) => Click(CentreOf(objectName));

    /// <summary>The screen point at the centre of the named active object's rectangle.</summary>
    public static Vector2 CentreOf(string objectName)
    {
        var go = GameObject.Find(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}' to tap.");
        if (go.transform is not RectTransform rt) throw new InvalidOperationException($"'{objectName}' is not a UI element (it has no RectTransform).");
        return CentreOf(rt);
    }

    public static Vector2 CentreOf(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
