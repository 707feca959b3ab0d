/// <summary>The colours and the screen layout of the game scene.</summary>
public static class SceneLook
{
    /// <summary>The star of the star ratings, drawn as a five-pointed star.</summary>
    public static readonly Cardwalk.Engine.Rendering.Sprite StarSprite = new("Star");

    /// <summary>The colours of the board, the character and the screen.</summary>
    public static class Colors
    {
        public static readonly Color Background = new(0.09f, 0.11f, 0.17f);
        public static readonly Color PlainCell = new(0.8f, 0.78f, 0.72f);
        public static readonly Color PlainCellAlternate = new(0.7f, 0.68f, 0.63f);
        public static readonly Color StartCell = new(0.3f, 0.72f, 0.42f);
        public static readonly Color EndCell = new(0.98f, 0.76f, 0.18f);
        public static readonly Color ImplassableCell = new(0.42f, 0.2f, 0.3f);
        public static readonly Color Wall = new(0.55f, 0.38f, 0.25f);
        public static readonly Color Spikes = new(0.85f, 0.2f, 0.2f);
        public static readonly Color NotStandableCell = new(0.25f, 0.45f, 0.75f);
        public static readonly Color PassThroughBlock = new(0.35f, 0.65f, 0.3f, 0.55f);
        /// <summary>The band and gems of a card, by rarity, as the legend shows them.</summary>
        public static readonly Color RarityCommon = new(0.55f, 0.56f, 0.59f);
        public static readonly Color RarityRare = new(0.25f, 0.5f, 0.95f);
        public static readonly Color RarityEpic = new(0.62f, 0.31f, 0.9f);
        public static readonly Color RarityLegendary = new(1f, 0.6f, 0.1f);
        public static readonly Color Character = new(1f, 0.55f, 0.1f);
        public static readonly Color CharacterNose = new(0.25f, 0.16f, 0.1f);
        /// <summary>The arrow on the cell ahead of the character: the character's orange, lighter, to read on every cell.</summary>
        public static readonly Color FacingArrow = new(1f, 0.72f, 0.3f);
        public static readonly Color Ghost = new(1f, 0.85f, 0.5f, 0.45f);
        public static readonly Color GhostWarning = new(1f, 0.2f, 0.15f, 0.5f);

        public static readonly Color CardFace = new(0.97f, 0.95f, 0.9f);
        /// <summary>The name and count printed on a card's face, and its text a little lighter.</summary>
        public static readonly Color CardInk = new(0f, 0f, 0f);
        public static readonly Color CardInkDim = new(0.25f, 0.25f, 0.25f);
        public static readonly Color Spot = new(1f, 1f, 1f, 0.12f);
        public static readonly Color SpotActive = new(1f, 0.85f, 0.3f, 0.45f);
        public static readonly Color DeckBack = new(0.2f, 0.3f, 0.5f);
        public static readonly Color PlayLine = new(1f, 1f, 1f, 0.55f);
        public static readonly Color Text = new(0.95f, 0.95f, 0.95f);
        public static readonly Color DimText = new(0.85f, 0.87f, 0.92f, 0.75f);
        public static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);
        public static readonly Color StaminaFill = new(0.3f, 0.8f, 0.45f);
        public static readonly Color StarFill = new(0.98f, 0.76f, 0.18f);
        public static readonly Color Warning = new(0.9f, 0.1f, 0.1f, 0.28f);
        public static readonly Color Panel = new(0.03f, 0.04f, 0.08f, 0.78f);
        public static readonly Color Won = new(0.98f, 0.8f, 0.3f);
        public static readonly Color Lost = new(1f, 0.45f, 0.4f);
        public static readonly Color Button = new(0.22f, 0.3f, 0.46f);
        public static readonly Color ScreenBack = new(0.06f, 0.08f, 0.13f, 0.94f);
        /// <summary>What lies behind a modal window is darkened by this.</summary>
        public static readonly Color ModalDim = new(0f, 0f, 0f, 0.6f);
        public static readonly Color StarEmpty = new(1f, 1f, 1f, 0.18f);
        public static readonly Color Locked = new(0.6f, 0.62f, 0.66f, 0.6f);
        public static readonly Color LockedBack = new(0.2f, 0.21f, 0.24f, 0.6f);
        public static readonly Color Health = new(0.9f, 0.25f, 0.3f);
        public static readonly Color ListBack = new(0f, 0f, 0f, 0.3f);
        /// <summary>The live services' buttons, the bright one the first to press, and the seasonal heading.</summary>
        public static readonly Color LiveButton = new(0.2f, 0.3f, 0.5f);
        public static readonly Color LiveButtonBright = new(0.3f, 0.62f, 0.38f);
        public static readonly Color Festive = new(0.62f, 0.85f, 1f);
        public static readonly Color FestiveBack = new(0.16f, 0.3f, 0.5f);
        public static readonly Color PromptBack = new(0.16f, 0.2f, 0.3f, 0.98f);
        public static readonly Color TermsBack = new(0.03f, 0.04f, 0.08f, 0.96f);
        /// <summary>A modal window over the menu, and a card shown on it.</summary>
        public static readonly Color WindowBack = new(0.06f, 0.08f, 0.13f, 0.97f);
        public static readonly Color CardOnWindow = new(1f, 1f, 1f, 0.08f);
        /// <summary>The back of the leaderboard's histogram.</summary>
        public static readonly Color ChartBack = new(1f, 1f, 1f, 0.05f);
        /// <summary>The mark over a quest whose coins were claimed.</summary>
        public static readonly Color ClaimedBack = new(0.15f, 0.17f, 0.22f);
    }

    /// <summary>
    /// The screen layout in canvas units at the reference resolution, origin bottom-left. The hand
    /// is anchored at the bottom centre so it stays centred in any window shape.
    /// </summary>
    public static class Layout
    {
        public static readonly Vec2 ReferenceResolution = new(1280f, 720f);

        /// <summary>The room the layout needs on the canvas: the hand's row with its spots, and the stage display's corners.</summary>
        public static readonly Vec2 MinimumCanvas = new(1180f, 660f);
        public static readonly Vec2 CardSize = new(150f, 200f);
        public const float HandY = 116f;
        public const float SlotSpacing = 168f;
        public const float SpotX = 490f;
        public const float PlayLineY = 262f;
        public const float DiscardDistance = 100f;
        public const float CardFlightSeconds = 0.3f;

        /// <summary>The margin the board keeps from the picture's left and right edges, as a fraction of its width.</summary>
        public const float BoardSide = 0.06f;

        /// <summary>Seconds a screen takes to open or close (a quarter of it with reduced motion).</summary>
        public const float ScreenTweenSeconds = 0.15f;
    }
}
