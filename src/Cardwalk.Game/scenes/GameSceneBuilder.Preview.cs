/*
 * Builds the ghost and warning line that show a card's outcome before it is played. The ghost
 * lives in the world and the label on the screen canvas, while one OutcomePreview holds references
 * to both, with the looks and colours it can switch between.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;
using L = SceneLook.Layout;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The outcome preview: a see-through ghost of the character with its nose, hidden until a card
    /// is dragged, and a line of warning on the screen just above the play line's hint.
    /// </summary>
    private static OutcomePreview BuildOutcomePreview(Scene scene, Canvas screen)
    {
        var obj = scene.CreateObject("Outcome preview");
        var preview = obj.AddComponent<OutcomePreview>();
        preview.safeLook = new Material("Outcome ghost") { Color = SceneLook.Colors.Ghost };
        preview.warningLook = new Material("Outcome ghost, warning") { Color = SceneLook.Colors.GhostWarning };

        var ghost = scene.CreateObject("Ghost", obj);
        // Keeps the ghost out of raycasts, so it does not block pointing at the board beneath it.
        ghost.Layer = Layers.IgnoreRaycast;
        var model = scene.CreateObject("Model", ghost);
        model.Layer = ghost.Layer;
        // Raised by half the body height, so the ghost's own origin lies at its feet.
        model.Transform.LocalPosition = new Vec3(0f, BodyHeight / 2f, 0f);
        Part(model, "Body", MeshKind.Cylinder, new Vec3(0f, -0.05f, 0f), new Vec3(BodyWidth, BodyHeight - 0.1f, BodyWidth), preview.safeLook);
        Part(model, "Head", MeshKind.Sphere, new Vec3(0f, BodyHeight / 2f - 0.05f, 0f), new Vec3(0.42f, 0.42f, 0.42f), preview.safeLook);
        // With one-unit meshes the nose spans z 0.14 to 0.34 and the head ends at 0.21, so it
        // sticks out and shows the facing.
        Part(model, "Nose", MeshKind.Cube, new Vec3(0f, BodyHeight / 2f - 0.05f, 0.24f), new Vec3(0.14f, 0.14f, 0.2f), preview.safeLook);
        // Collected after all parts are made; a part added below this line would miss the list.
        preview.ghostParts.AddRange(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        preview.ghost = ghost;

        var line = UiParts.Rect(screen.SceneObject, "Outcome warning", UiParts.BottomCentre, UiParts.Centre, new Vec2(0f, L.PlayLineY + 52f), new Vec2(900f, 34f));
        preview.warning = UiParts.Label(line, "", 28f, SceneLook.Colors.Lost);
        preview.warningColor = SceneLook.Colors.Lost;
        preview.winColor = SceneLook.Colors.Won;
        preview.Hide();
        return preview;
    }
}
