using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Grid;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Testing;

namespace Cardwalk.Game.Tests.Support;

/// <summary>
/// A whole game scene built in code: managers, the character, a canvas with four hand slots, a deck
/// spot, a discard spot and a play line, card objects made from a card template, and a level of
/// stages built from three-cell templates (start, middle, end block, forward from the origin).
/// Cards are played only through the pointer: press on a card, drag it, release.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float PlayLineY = 250f;
    public static readonly Vec2 DeckSpot = new(900f, 60f);
    public static readonly Vec2 DiscardSpot = new(60f, 60f);

    private readonly IDisposable useRandom;
    private readonly Scene templates = new("templates");

    public GameFixture(int stages = 1)
    {
        useRandom = RandomSource.Use(new RandomSource(42));
        Scene = new Scene("game");
        Host = new FixedStepHost(Scene, 0.1f);
        Ui = new UiRig(Scene);
        Gestures = new ScriptedPointer(Host, Ui.Pointer);

        var grid = Scene.CreateObject("Grid").AddComponent<GridLayout>();
        Grid = grid;
        Game = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Levels = Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        Levels.levelParent = Scene.CreateObject("Level parent").Transform;

        var body = Scene.CreateObject("Player");
        body.AddComponent<Rigidbody>().LandsOnSolids = true;
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = new Vec3(0.5f, 0.5f, 0.5f);
        collider.Center = new Vec3(0f, 0.25f, 0f);
        Animator = Scene.CreateObject("Model", body).AddComponent<Animator>();
        Player = body.AddComponent<PlayerController>();
        Player.killPlaneHeight = -3f;
        MaxHealth.Value = 5;
        Player.currentHealth = new IntReference { useConstant = false, variable = Health };
        Player.maxHealth = new IntReference { useConstant = false, variable = MaxHealth };
        Player.returnMovement = PlayerFixture.Linear(0.3f);

        Hand = BuildHand();

        Level = new Level { name = "Level 1" };
        for (var i = 0; i < stages; i++)
        {
            Level.stagesInLevel.Add(new Stage { name = $"Stage {i + 1}", stagePrefab = StageTemplate($"stage {i + 1}"), maxTime = 10f });
        }
        Levels.allLevels.Add(Level);
        Levels.allLevels.Add(new Level { name = "Level 2", stagesInLevel = { new Stage { name = "Stage 2-1", stagePrefab = StageTemplate("stage 2-1"), maxTime = 10f } } });

        RewardCard = new Card { name = "Prize", randomCollectable = true, cardsCollectedByUser = 0 };
        Game.libaryOfCards.allCards.Add(RewardCard);
        Game.libaryOfCards.randomCollectables.Add(RewardCard);

        GameManager.OnStageStart += RecordStart;
        GameManager.OnStageWin += RecordWin;
        GameManager.OnStageLose += RecordLose;
        GameManager.OnLevelComplete += RecordLevel;
        InstancedCard.OnCardPlayed += RecordPlayed;
        InstancedCard.OnCardDiscarded += RecordDiscarded;
        PlayerController.OnPlayerMove += RecordMove;
    }

    public Scene Scene { get; }
    public FixedStepHost Host { get; }
    public UiRig Ui { get; }
    public ScriptedPointer Gestures { get; }
    public GridLayout Grid { get; }
    public GameManager Game { get; }
    public LevelManager Levels { get; }
    public DeckManager Hand { get; }
    public PlayerController Player { get; }
    public Animator Animator { get; }
    public Level Level { get; }
    public Card RewardCard { get; }
    public IntVariable Health { get; } = new() { name = "Health" };
    public IntVariable MaxHealth { get; } = new() { name = "MaxHealth" };
    public List<string> Events { get; } = new();
    public List<RectTransform> Slots { get; } = new();

    private DeckManager BuildHand()
    {
        var canvas = Ui.Canvas.SceneObject;
        var obj = Scene.CreateObject("DeckManager");
        var hand = obj.AddComponent<DeckManager>();
        hand.playCardPosition = Ui.Box("Play line", 0, PlayLineY, 1000, 1, image: false);
        hand.deckPosition = Spot("Deck", DeckSpot);
        hand.discardPosition = Spot("Discard", DiscardSpot);
        hand.discardDistance = 40f;
        for (var i = 0; i < 4; i++)
        {
            var slot = Spot($"Slot {i}", new Vec2(250 + i * 150, 90));
            hand.handPositions.Add(slot);
            Slots.Add(slot);
        }
        hand.poolParent = canvas.GetComponent<RectTransform>();
        hand.cardPrefab = CardTemplate();
        hand.staminaWarning = Ui.Box("Stamina warning", 0, 0, 1000, 500, image: false).SceneObject.AddComponent<FadingGroup>();
        hand.staminaWarning.Alpha = 0f;
        hand.stamFlash = PlayerFixture.Linear(0.1f);
        return hand;
    }

    /// <summary>A point-sized rectangle centred at a canvas position.</summary>
    private RectTransform Spot(string name, Vec2 at)
    {
        var rect = Ui.Box(name, at.x, at.y, 0, 0, image: false);
        rect.Pivot = new Vec2(0.5f, 0.5f);
        return rect;
    }

    private InstancedCard CardTemplate()
    {
        var root = templates.CreateObject("Card");
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vec2.zero;
        rect.AnchorMax = Vec2.zero;
        rect.SizeDelta = new Vec2(100, 140);
        var background = root.AddComponent<Image>();
        var card = root.AddComponent<InstancedCard>();
        card.cardBackground = background;
        card.movementTween = PlayerFixture.Linear(0.2f);
        var name = templates.CreateObject("Name", root);
        name.AddComponent<RectTransform>();
        card.cardName = name.AddComponent<TextLabel>();
        return card;
    }

    private SceneObject StageTemplate(string name)
    {
        var stage = templates.CreateObject(name);
        var start = Block(stage, 0);
        start.AddComponent<TerrainCell>();
        start.AddComponent<StartBlock>();
        Block(stage, 1).AddComponent<TerrainCell>();
        Block(stage, 2).AddComponent<EndBlock>();
        return stage;
    }

    private SceneObject Block(SceneObject stage, int z)
    {
        var obj = templates.CreateObject($"cell {z}", stage);
        obj.Transform.LocalPosition = new Vec3(0, 0, z);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vec3(0.5f, 0.5f, 0.5f);
        var model = templates.CreateObject("model", obj);
        model.Transform.LocalPosition = new Vec3(0.5f, 0.5f, 0.5f);
        model.AddComponent<MeshRenderer>();
        return obj;
    }

    public static Card WalkCard(string name, Direction direction = Direction.Forward, CardRarity rarity = CardRarity.Common)
    {
        var card = new Card { name = name, rarity = rarity, label_Main = name };
        card.mapEffect.Add(new MapEffectObject
        {
            effect = new Move { name = $"{name} move", movementData = PlayerFixture.Linear(0.3f) },
            effectDirection = direction,
        });
        return card;
    }

    /// <summary>A card whose only effect is a turn on the spot: the character is busy for the pause and half a second more.</summary>
    public static Card WaitCard(string name, float seconds = 0.2f) =>
        new() { name = name, characterEffect = { new Rotate { name = $"{name} pause", rotationData = PlayerFixture.Linear(seconds) } } };

    /// <summary>Loads the scene, puts the cards in the deck and starts the stage; the character is placed half a second later.</summary>
    public GameFixture Start(params Card[] deck)
    {
        Game.playerDeck.availableCards.AddRange(deck);
        Host.Step();
        Game.StartStage();
        Host.RunFor(0.8f);
        return this;
    }

    public InstancedCard? CardInSlot(int slot) => Hand.CurrentHand.FirstOrDefault(c => c.HandPos == slot);

    /// <summary>The slot the card of that name was dealt into (the deal order is random).</summary>
    public int SlotOf(string cardName) => Hand.CurrentHand.First(c => c.CardBehaviour?.name == cardName).HandPos;

    public Vec2 ScreenOf(InstancedCard card)
    {
        var p = card.Rect!.Position;
        return new Vec2(p.x, p.y);
    }

    /// <summary>Presses on the card in the slot, drags it to <paramref name="to"/> over a few frames and lets go; <paramref name="eachFrame"/> looks on after every frame.</summary>
    public void Drag(int slot, Vec2 to, int frames = 6, Action? eachFrame = null)
    {
        var card = CardInSlot(slot) ?? throw new InvalidOperationException($"No card in slot {slot}.");
        Gestures.Drag(ScreenOf(card), to, frames, eachFrame: eachFrame);
    }

    public void PlayFromSlot(int slot) => Drag(slot, new Vec2(500, 420));

    /// <summary>
    /// Starts dragging the card in the slot, then puts it exactly at <paramref name="at"/> (world x and y)
    /// and lets go without moving the pointer again, so the drop rules see that very point.
    /// </summary>
    public void DropAt(int slot, Vec2 at)
    {
        var card = CardInSlot(slot) ?? throw new InvalidOperationException($"No card in slot {slot}.");
        var from = ScreenOf(card);
        Gestures.Press(from);
        Gestures.MoveTo(from + new Vec2(0, 30));
        card.Rect!.Position = new Vec3(at.x, at.y, card.Rect.Position.z);
        Gestures.Release();
    }

    public bool IsOn(int z) => Vec3.Distance(Player.Transform.Position, new Vec3(0, 0, z) + Player.playerToGridOffset) < 0.01f;

    private void RecordStart() => Events.Add("stage start");
    private void RecordWin(float t) => Events.Add(FormattableString.Invariant($"stage win {t:0.0}"));
    private void RecordLose() => Events.Add("stage lose");
    private void RecordLevel() => Events.Add("level complete");
    private void RecordPlayed(int cost) => Events.Add($"card played {cost}");
    private void RecordDiscarded() => Events.Add("card discarded");
    private void RecordMove(Vec3i cell) => Events.Add($"move {cell}");

    public void Dispose()
    {
        GameManager.OnStageStart -= RecordStart;
        GameManager.OnStageWin -= RecordWin;
        GameManager.OnStageLose -= RecordLose;
        GameManager.OnLevelComplete -= RecordLevel;
        InstancedCard.OnCardPlayed -= RecordPlayed;
        InstancedCard.OnCardDiscarded -= RecordDiscarded;
        PlayerController.OnPlayerMove -= RecordMove;
        GameManager.SetPlaying(false);
        Scene.Unload();
        useRandom.Dispose();
    }
}
