using Cardwalk.Engine.UI;

namespace Corvane;

/// <summary>
/// Clicks and chimes on a control's pointer and selection events. <see cref="OnMove"/> answers a
/// navigation move (keyboard or pad), not every pointer movement, so a hovering mouse stays quiet.
/// </summary>
public class ButtonAudioController : SceneComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler, ISelectHandler, IDeselectHandler
{
    public SoundVariable? onPointerDown;
    public SoundVariable? onPointerUp;
    public SoundVariable? onMove;
    public SoundVariable? onPointerExit;
    public SoundVariable? onPointerEnter;
    public SoundVariable? onSelect;
    public SoundVariable? onDeselect;

    public void OnPointerDown(PointerEventData eventData) => Play(onPointerDown);

    public void OnPointerUp(PointerEventData eventData) => Play(onPointerUp);

    public void OnMove() => Play(onMove);

    public void OnPointerExit(PointerEventData eventData) => Play(onPointerExit);

    public void OnPointerEnter(PointerEventData eventData) => Play(onPointerEnter);

    public void OnSelect(UIEventData eventData) => Play(onSelect);

    public void OnDeselect(UIEventData eventData) => Play(onDeselect);

    private static void Play(SoundVariable? sound)
    {
        if (sound is not null)
        {
            AudioManager.Instance?.PlayOneShot(sound);
        }
    }
}
