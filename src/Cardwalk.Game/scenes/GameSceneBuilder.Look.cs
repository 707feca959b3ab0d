using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Rendering;
using Corvane;

public static partial class GameSceneBuilder
{
    /// <summary>The animator states the character's controller plays and triggers, with the moves between them.</summary>
    private static void BuildCharacterAnimator(Animator animator)
    {
        // A landing and a death are triggered, never played; without a move to a state of their
        // own the triggers would stay set and the next jump would start as a landing.
        animator.AddTransition(null, "Jump_Land", "Jump_Land");
        animator.AddTransition(null, "Fall", "Death");
    }

    /// <summary>The camera cuts a hole into a wall that stands between it and the character.</summary>
    private static void BuildCutout(GameScene built)
    {
        var cutout = built.Camera.SceneObject.AddComponent<CutoutObject>();
        cutout.targetObject = built.Player.Transform;
        cutout.cutOutSize = 1f;
        cutout.sphereCastRadius = 0.3f;
        cutout.castDistanceReduction = 0.5f;
        cutout.tweenVars = new TweenVariables { duration = 0.25f, curve = new TweenCurve { easeType = EaseType.Out } };
    }

    /// <summary>
    /// The rarity look of cards: a background picture per rarity (drawn by the window from its
    /// name) and the materials; the epic and legendary ones shimmer.
    /// </summary>
    private static void BuildRarityLook(DeckManager hand)
    {
        hand.cardRarity_Common = new Sprite("Card background common");
        hand.cardRarity_Rare = new Sprite("Card background rare");
        hand.cardRarity_Epic = new Sprite("Card background epic");
        hand.cardRarity_Legendary = new Sprite("Card background legendary");
        hand.cardRarity_CommonRareMat = new Material("Card common", "UI/Card");
        hand.cardRarity_EpicMat = new Material("Card epic", "UI/Shimmer").WithFloat("Time", 0f);
        hand.cardRarity_LegendaryMat = new Material("Card legendary", "UI/Shimmer").WithFloat("Time", 0f);
        hand.cardRarity_EpicFrameMat = new Material("Card frame epic", "UI/Shimmer").WithFloat("Time", 0f);
        hand.cardRarity_LegendaryFrameMat = new Material("Card frame legendary", "UI/Shimmer").WithFloat("Time", 0f);
        // One sweep of the light across the card from its left edge to its right, then a pause.
        hand.speedCurve = new Curve(new CurveKey(0f, -0.2f), new CurveKey(0.8f, 1.2f));
        hand.delayMin = 2.5f;
        hand.delayMax = 5f;
    }
}
