using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One frame of a canvas of 20 rectangles (buttons, images, a slider and a draggable card) with the
/// touch input actions enabled, while the pointer is held and moves every frame: a drag in progress
/// through the event system (hit test, hover, drag notifications, smooth follow) and the input system
/// (pass-through position reported every frame). Also the same frame with the pointer only hovering.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PointerDragFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int PathLength = 240;


    private readonly Vec2[] path = new Vec2[PathLength];
    private Scene dragging = null!;
    private Scene hovering = null!;
    private Scene empty = null!;
    private ManualPointerSource dragPointer = null!;
    private ManualPointerSource hoverPointer = null!;
    private int frame;
    private Vec2 lastPosition;
    private int drags;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < PathLength; i++)
        {
            var angle = i * (2f * MathF.PI / PathLength);
            path[i] = new Vec2(500f + 200f * MathF.Cos(angle), 300f + 150f * MathF.Sin(angle));
        }
        empty = new Scene("empty");
        empty.CreateObject("nothing");
        empty.Load();

        dragging = Build("dragging", out dragPointer, out var card);
        hovering = Build("hovering", out hoverPointer, out _);

        // Press on the card and move past the drag threshold so the frames measured are mid-drag.
        dragPointer.Press(card.WorldRect.Center);
        dragging.Step(FrameSeconds);
        for (var i = 0; i < 120; i++)
        {
            Advance(dragPointer);
            dragging.Step(FrameSeconds);
            Advance(hoverPointer);
            hovering.Step(FrameSeconds);
            empty.Step(FrameSeconds);
        }
        var data = EventSystem.For(dragging).PointerData;
        if (!data.Dragging || drags == 0)
        {
            throw new InvalidOperationException("The pointer is not dragging the card.");
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step(FrameSeconds);

    /// <summary>Pointer held and moving: hit test, hover changes, drag to the card, input actions.</summary>
    [Benchmark]
    public void DragFrame()
    {
        Advance(dragPointer);
        dragging.Step(FrameSeconds);
    }

    /// <summary>Pointer moving without a press over the same canvas.</summary>
    [Benchmark]
    public void HoverFrame()
    {
        Advance(hoverPointer);
        hovering.Step(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => GC.KeepAlive(lastPosition);

    private void Advance(ManualPointerSource pointer)
    {
        frame = (frame + 1) % PathLength;
        pointer.MoveTo(path[frame]);
    }

    private Scene Build(string name, out ManualPointerSource pointer, out RectTransform card)
    {
        var scene = new Scene(name);
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<RectTransform>();
        canvas.ReferenceResolution = new Vec2(1000f, 600f);
        canvas.ScreenSize = new Vec2(1000f, 600f);
        var panel = Box(scene, canvas.SceneObject, "panel", new Vec2(0f, 0f), new Vec2(1000f, 600f));
        panel.SceneObject.AddComponent<FadingGroup>();
        for (var i = 0; i < 16; i++)
        {
            var rect = Box(scene, panel.SceneObject, $"button {i}", new Vec2(20f + (i % 8) * 120f, 20f + (i / 8) * 480f), new Vec2(100f, 80f));
            rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => lastPosition = Vec2.one);
            Box(scene, rect.SceneObject, "label", new Vec2(10f, 10f), new Vec2(80f, 30f), image: false).SceneObject.AddComponent<TextLabel>().Text = $"B{i}";
        }
        var sliderRect = Box(scene, panel.SceneObject, "slider", new Vec2(300f, 250f), new Vec2(400f, 30f));
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = Box(scene, sliderRect.SceneObject, "fill", Vec2.zero, Vec2.zero);
        card = Box(scene, canvas.SceneObject, "card", new Vec2(450f, 150f), new Vec2(100f, 140f));
        card.SceneObject.AddComponent<FollowDrag>().Owner = this;

        var input = InputSystem.For(scene);
        pointer = new ManualPointerSource();
        input.Source = pointer;
        EventSystem.For(scene);
        scene.Load();
        var actions = input.LoadActions(global::TouchControls.Configuration);
        actions.FindAction("Touch/TouchPosition", throwIfNotFound: true)!.Performed += OnPosition;
        actions.Enable();
        return scene;
    }

    private void OnPosition(InputAction.CallbackContext context) => lastPosition = context.ReadValue<Vec2>();

    private static RectTransform Box(Scene scene, SceneObject parent, string name, Vec2 position, Vec2 size, bool image = true)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        if (image)
        {
            obj.AddComponent<Image>();
        }
        return rect;
    }

    /// <summary>Follows the pointer with the smoothing step, as a dragged card does.</summary>
    private sealed class FollowDrag : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private Vec3 velocity;

        public PointerDragFrameBenchmark? Owner { get; set; }

        public void OnBeginDrag(PointerEventData eventData) => velocity = Vec3.zero;

        public void OnDrag(PointerEventData eventData)
        {
            var rect = GetComponent<RectTransform>()!;
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var target))
            {
                rect.Position = SmoothDamp.Step(rect.Position, target, ref velocity, 0.05f, Time.DeltaTime);
            }
            Owner!.drags++;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
        }
    }
}
