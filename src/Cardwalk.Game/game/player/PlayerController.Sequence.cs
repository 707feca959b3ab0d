using System.Collections;
using Cardwalk.Engine.Routines;

/// <summary>The action sequencer: a played card's effects run one after another as a timed routine.</summary>
public partial class PlayerController
{
    private int runningSequences;
    private int sequenceGeneration;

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
        var generation = sequenceGeneration;
        runningSequences++;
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
                EndStoppedSequence(generation);
                yield break;
            }
            PlayAll(e.InGameFx);
            wait.Seconds = e.EffectTime;
            yield return wait;
            StopAll(e.InGameFx);
            if (generation != sequenceGeneration)
            {
                yield break;
            }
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
                EndStoppedSequence(generation);
                yield break;
            }
            PlayAll(m.effect.InGameFx);
            wait.Seconds = m.effect.EffectTime;
            yield return wait;
            StopAll(m.effect.InGameFx);
            if (generation != sequenceGeneration)
            {
                yield break;
            }
        }

        wait.Seconds = CharacterRules.SequenceEndWait;
        yield return wait;
        if (generation != sequenceGeneration)
        {
            yield break;
        }
        EndSequence();
    }

    /// <summary>
    /// One sequence has ended. An Immediate card runs its sequence beside the one before it, so the
    /// character is idle (and <see cref="OnPlayerStop"/> raised) only when the last of them ends.
    /// </summary>
    private void EndSequence()
    {
        runningSequences = Math.Max(0, runningSequences - 1);
        if (runningSequences == 0)
        {
            ActionInProgress = false;
        }
    }

    /// <summary>Every running sequence ends where it waits, without its remaining effects and without <see cref="OnPlayerStop"/>.</summary>
    private void CancelSequences()
    {
        sequenceGeneration++;
        runningSequences = 0;
        actionInProgress = false;
    }

    /// <summary>
    /// A sequence cut short by a death. A death during its own effect has already ended every
    /// sequence; one started while the character was already dead still ends, so nothing waits for
    /// an action that will never finish.
    /// </summary>
    private void EndStoppedSequence(int generation)
    {
        if (generation == sequenceGeneration)
        {
            EndSequence();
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
