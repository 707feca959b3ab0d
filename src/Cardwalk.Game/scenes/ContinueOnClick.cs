using Cardwalk.Engine.UI;

/// <summary>Sits on the stage-end message: a click anywhere on it leads on to the next stage.</summary>
public class ContinueOnClick : SceneComponent, IPointerClickHandler
{
    public PlayScreen? screen;

    public void OnPointerClick(PointerEventData eventData) => screen?.Continue();
}
