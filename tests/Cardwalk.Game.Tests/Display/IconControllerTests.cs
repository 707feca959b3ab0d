/*
 * Checks how an icon is filled from a card and an amount text. The constructor puts the rarity
 * sprites and materials on a hand in the same scene, wires the icon's pictures and labels, and
 * steps once so that both components have started. Tests then call UpdateIcon or UpdateCount
 * directly and read the images and labels back without another step, so the updates must take
 * effect at once.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Display;

[Collection(GameSceneCollection.Name)]
public sealed class IconControllerTests : IDisposable
{
    private static readonly Color Teal = new(0f, 0.5f, 0.5f, 1f);

    private readonly Scene scene = new("icons");
    private readonly DeckManager hand;
    private readonly IconController icon;
    /// <summary>
    /// Put on both background images before the tests, so an update that leaves the materials alone
    /// can be told by identity.
    /// </summary>
    private readonly Material plain = new("plain");

    public IconControllerTests()
    {
        // The icon is never given this hand by the tests, yet it must show the hand's sprites and
        // materials, so the hand has to be in the scene too.
        hand = scene.CreateObject("Hand").AddComponent<DeckManager>();
        hand.cardRarity_Common = new Sprite("common");
        hand.cardRarity_Epic = new Sprite("epic");
        hand.cardRarity_CommonRareMat = new Material("common mat");
        hand.cardRarity_EpicMat = new Material("epic mat");
        hand.cardRarity_EpicFrameMat = new Material("epic frame mat");

        icon = scene.CreateObject("Icon").AddComponent<IconController>();
        Image Picture(string name) => scene.CreateObject(name, icon.SceneObject).AddComponent<Image>();
        TextLabel Label(string name) => scene.CreateObject(name, icon.SceneObject).AddComponent<TextLabel>();
        icon.cardBackground = Picture("Background");
        icon.cardBackground_Frame = Picture("Frame");
        icon.IconSprite_Main = Picture("Main");
        icon.IconSprite_Secondary = Picture("Secondary");
        icon.cardName = Label("Name");
        icon.cardText = Label("Text");
        icon.containedAmount = Label("Amount");
        icon.cardBackground.Material = plain;
        icon.cardBackground_Frame.Material = plain;
        using (Log.Capture())
        {
            new FixedStepHost(scene).Step();
        }
    }

    public void Dispose() => scene.Unload();

    /// <summary>
    /// Builds a fresh card on each call. Without a secondary picture it still has a secondary
    /// label, which lets a test see that the text stays when the picture goes.
    /// </summary>
    private static Card CardOf(CardRarity rarity, bool secondary) => new()
    {
        name = "card",
        rarity = rarity,
        label_Main = "Walk",
        label_Secondary = "Two",
        mainColor = Teal,
        cardIcon_Main = new Sprite("walk"),
        cardIcon_Secondary = secondary ? new Sprite("two") : null,
    };

    [Fact]
    public void A_card_without_a_secondary_picture_hides_that_picture_and_shows_the_rest()
    {
        icon.UpdateIcon(CardOf(CardRarity.Epic, secondary: false), "1,234");

        Assert.False(icon.IconSprite_Secondary!.SceneObject.ActiveSelf);
        // The hidden picture is also made fully transparent, so showing it again takes both an
        // active object and a new colour.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), icon.IconSprite_Secondary.Color);
        Assert.True(icon.IconSprite_Main!.SceneObject.ActiveSelf);
        Assert.Equal("walk", icon.IconSprite_Main.SpriteName);
        Assert.Equal(Teal, icon.IconSprite_Main.Color);
        Assert.Equal(("Walk", "Two", "1,234"), (icon.cardName!.Text, icon.cardText!.Text, icon.containedAmount!.Text));
        Assert.Equal(Teal, icon.cardBackground_Frame!.Color);
        Assert.Equal("epic", icon.cardBackground!.SpriteName);
        Assert.Same(hand.cardRarity_EpicMat, icon.cardBackground.Material);
        Assert.Same(hand.cardRarity_EpicFrameMat, icon.cardBackground_Frame.Material);
    }

    [Fact]
    public void A_reused_icon_shows_the_secondary_picture_again_for_a_card_that_has_one()
    {
        // The first update hides the secondary picture and clears its colour; the second must undo
        // both on the same icon.
        icon.UpdateIcon(CardOf(CardRarity.Common, secondary: false), "1");
        icon.UpdateIcon(CardOf(CardRarity.Common, secondary: true), "2");

        Assert.True(icon.IconSprite_Secondary!.SceneObject.ActiveSelf);
        Assert.Equal("two", icon.IconSprite_Secondary.SpriteName);
        Assert.Equal(Teal, icon.IconSprite_Secondary.Color);
    }

    [Fact]
    public void An_unnamed_rarity_gets_the_common_picture_and_keeps_the_materials()
    {
        // The cast gives a rarity that has no picture of its own here. It falls back to the common
        // sprite, but not to the common material, which would replace plain.
        icon.UpdateIcon(CardOf((CardRarity)3, secondary: true));

        Assert.Equal("common", icon.cardBackground!.SpriteName);
        Assert.Same(plain, icon.cardBackground.Material);
        Assert.Same(plain, icon.cardBackground_Frame!.Material);
    }

    [Fact]
    public void The_count_alone_changes_only_the_count_and_no_card_changes_nothing()
    {
        icon.UpdateIcon(CardOf(CardRarity.Common, secondary: true), "3");
        icon.UpdateCount("7");
        // A null card makes the whole call do nothing, its amount included: the count stays at 7
        // and does not become 9.
        icon.UpdateIcon(null, "9");
        icon.UpdateIcon(null);

        Assert.Equal(("Walk", "7"), (icon.cardName!.Text, icon.containedAmount!.Text));
    }
}
