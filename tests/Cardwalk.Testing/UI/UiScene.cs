using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;
using Cardwalk.Testing;

namespace Cardwalk.Engine.Tests.UI;

/// <summary>
/// A loaded scene with one screen-space canvas of 1000 × 500 canvas units shown at scale 1, an
/// event system and a hand-driven pointer. Rectangles are placed by their lower-left corner.
/// </summary>
public sealed class UiScene
{
    private readonly UiRig rig;

    public UiScene()
    {
        Scene = new Scene("ui");
        Host = new FixedStepHost(Scene, 0.1f);
        rig = new UiRig(Scene);
        Input = InputSystem.For(Scene);
        Gestures = new ScriptedPointer(Host, rig.Pointer);
        Host.Load();
    }

    public Scene Scene { get; }

    public FixedStepHost Host { get; }

    public Canvas Canvas => rig.Canvas;

    public InputSystem Input { get; }

    public EventSystem Events => rig.Events;

    public ManualPointerSource Pointer => rig.Pointer;

    /// <summary>The pointer played with a frame after each press, move and release.</summary>
    public ScriptedPointer Gestures { get; }

    /// <summary>Everything the recorders heard, in order, as "name:Event".</summary>
    public List<string> Heard { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A rectangle with its lower-left corner at (x, y) of its parent (the canvas by default) and an image.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, SceneObject? parent = null, bool image = true) =>
        rig.Box(name, x, y, width, height, parent, image);

    /// <summary>Records pointer, click, hover, scroll and selection notifications on the rectangle's object.</summary>
    public void Record(RectTransform rect) => rect.SceneObject.AddComponent<Recorder>().Log = Heard;

    /// <summary>Records begin-drag, drag and end-drag on the rectangle's object.</summary>
    public void RecordDrags(RectTransform rect) => rect.SceneObject.AddComponent<DragRecorder>().Log = Heard;

    public void Press(float x, float y) => Gestures.Press(new Vec2(x, y));

    public void MoveTo(float x, float y) => Gestures.MoveTo(new Vec2(x, y));

    public void Release() => Gestures.Release();

    public sealed class Recorder : SceneComponent,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IScrollHandler, ISelectHandler, IDeselectHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnPointerDown(PointerEventData e) => Add("down", e);

        public void OnPointerUp(PointerEventData e) => Add("up", e);

        public void OnPointerClick(PointerEventData e) => Add("click", e);

        public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:enter");

        public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:exit");

        public void OnScroll(PointerEventData e) => Log.Add($"{Name}:scroll{e.ScrollDelta}");

        public void OnSelect(UIEventData e) => Log.Add($"{Name}:select");

        public void OnDeselect(UIEventData e) => Log.Add($"{Name}:deselect");

        private void Add(string what, PointerEventData e) => Log.Add($"{Name}:{what}{e.Position}");
    }

    public sealed class DragRecorder : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}:begin{e.Position} from {e.PressPosition}");

        public void OnDrag(PointerEventData e) => Log.Add($"{Name}:drag{e.Position} by {e.Delta}");

        public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:end{e.Position}");
    }
}
