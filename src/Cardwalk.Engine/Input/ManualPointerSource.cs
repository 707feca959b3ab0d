namespace Cardwalk.Engine.Input;

/// <summary>A pointer source set by hand: for tests, benchmarks and bots that drive the game like a player.</summary>
public sealed class ManualPointerSource : IPointerSource
{
    private readonly List<TouchPoint> touches = new();

    public Vec2 Position { get; set; }

    public bool PrimaryButtonPressed { get; set; }

    /// <summary>Stays until changed: set it for one frame and back to zero for the next.</summary>
    public Vec2 ScrollDelta { get; set; }

    public int TouchCount => touches.Count;

    public TouchPoint GetTouch(int index) => touches[index];

    /// <summary>Moves the mouse and holds its button down.</summary>
    public void Press(Vec2 position)
    {
        Position = position;
        PrimaryButtonPressed = true;
    }

    public void MoveTo(Vec2 position) => Position = position;

    public void Release() => PrimaryButtonPressed = false;

    /// <summary>Puts a finger down (or moves it, when the id is already down).</summary>
    public void BeginTouch(int id, Vec2 position)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            touches[i] = new TouchPoint(id, position);
        }
        else
        {
            touches.Add(new TouchPoint(id, position));
        }
    }

    public void MoveTouch(int id, Vec2 position)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            touches[i] = new TouchPoint(id, position);
        }
    }

    public void EndTouch(int id)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            touches.RemoveAt(i);
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }
}
