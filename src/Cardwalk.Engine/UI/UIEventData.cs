namespace Cardwalk.Engine.UI;

/// <summary>What every UI notification carries: the event system that sent it.</summary>
public class UIEventData
{
    public UIEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The object selected when the notification was sent.</summary>
    public Scenes.SceneObject? SelectedObject => EventSystem.CurrentSelected;
}
