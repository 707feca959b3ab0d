namespace Cardwalk.Engine.Tests.Input;

/// <summary>The game's touch configuration: one map "Touch" with a press, a position and the whole touch.</summary>
internal static class TouchControlsJson
{
    public const string Text = """
    {
        "name": "TouchControls",
        "maps": [
            {
                "name": "Touch",
                "id": "53c7c315-9358-4a15-8bca-6758774c9f9a",
                "actions": [
                    { "name": "TouchInput", "type": "PassThrough", "id": "73d6bc41-d20d-4d23-a277-2bc9f3da508c", "expectedControlType": "", "processors": "", "interactions": "" },
                    { "name": "TouchPress", "type": "Button", "id": "fbfe0dec-e676-471d-b297-e5ba2719de7a", "expectedControlType": "Button", "processors": "", "interactions": "" },
                    { "name": "TouchPosition", "type": "PassThrough", "id": "6550fc98-49d2-4381-b700-61628ff3d67b", "expectedControlType": "Vector2", "processors": "", "interactions": "Press(behavior=2)" }
                ],
                "bindings": [
                    { "name": "", "id": "b5ca9038-df8b-4166-9598-85a5792dd2d5", "path": "<Touchscreen>/primaryTouch/press", "interactions": "Press(behavior=2)", "processors": "", "groups": "", "action": "TouchPress", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "f7330cde-9a6d-426e-8f4a-b4e14e13b247", "path": "<Touchscreen>/primaryTouch/position", "interactions": "", "processors": "", "groups": "", "action": "TouchPosition", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "791588d3-b67b-484f-9061-e1278d91ba91", "path": "<Touchscreen>/primaryTouch", "interactions": "", "processors": "", "groups": "", "action": "TouchInput", "isComposite": false, "isPartOfComposite": false }
                ]
            }
        ],
        "controlSchemes": []
    }
    """;
}
