using System.Collections;
using Cardwalk.Engine.Routines;

/// <summary>The action sequencer: a played card's effects run one after another as a timed routine.</summary>
public partial class PlayerController
{
    private const float SequenceEndWait = 0.5f;

    /// <summary>Starts a card's sequence. A running sequence is not stopped; the newer one is the one a death stops.</summary>
    public void ActionCard(List<CardEffect> characterEffects, List<MapEffectObject> mapEffects)
    {
        actions = StartRoutine(OnActionCard(characterEffects, mapEffects));
    }

    /// <summary>
    /// The sequence. A death stops it through <see cref="actions"/>; a death caused by one of its own
    /// effects ends it right there, since during its first step the handle is not stored yet.
    /// </summary>
    public IEnumerator OnActionCard(List<CardEffect> characterEffects, List<MapEffectObject> mapEffects)
    {
        ActionInProgress = true;
        var wait = new WaitSeconds(0f);

        // Counts are read again before every effect: the lists are the card's own.
        for (var i = 0; i < characterEffects.Count; i++)
        {
            var e = characterEffects[i];
            if (e is null)
            {
                continue;
            }
            e.ActivateEffect(Vec3i.zero);
            if (isDying)
            {
                EndStoppedSequence();
                yield break;
            }
            PlayAll(e.InGameFx);
            wait.Seconds = e.EffectTime;
            yield return wait;
            StopAll(e.InGameFx);
        }

        for (var i = 0; i < mapEffects.Count; i++)
        {
            var m = mapEffects[i];
            if (m?.effect is null)
            {
                continue;
            }
            m.effect.ActivateEffect(Card.CoordinateDirection(m.effectDirection) * m.effectDistance);
            if (isDying)
            {
                EndStoppedSequence();
                yield break;
            }
            PlayAll(m.effect.InGameFx);
            wait.Seconds = m.effect.EffectTime;
            yield return wait;
            StopAll(m.effect.InGameFx);
        }

        wait.Seconds = SequenceEndWait;
        yield return wait;
        ActionInProgress = false;
    }

    /// <summary>
    /// A sequence cut short by a death still ends: if it is the one that holds the action flag
    /// (one started while the character was already dead), the flag is cleared and the end raised,
    /// so nothing waits for an action that will never finish.
    /// </summary>
    private void EndStoppedSequence()
    {
        if (actionInProgress)
        {
            ActionInProgress = false;
        }
    }

    private void PlayAll(List<InGameEffect> keys)
    {
        for (var k = 0; k < keys.Count; k++)
        {
            PlayFx(keys[k]);
        }
    }

    private void StopAll(List<InGameEffect> keys)
    {
        for (var k = 0; k < keys.Count; k++)
        {
            StopFx(keys[k]);
        }
    }
}
