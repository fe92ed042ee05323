using System.Numerics;

namespace Quenlo.Content.Selection;

/// <summary>The layout of the Characters screen and where its preview stands in front of the menu's camera.</summary>
public static class SelectionTuning
{
    public const string BrowseSlot = "BrowsedGear";
    public const string CharacterKind = "Characters";
    public const string SkisKind = "Skis";
    public const string CoinsScore = "Coins";
    public const string NotEnoughCoinsPopup = "NotEnoughCoins";
    public const string NoticePopupType = "PopupNotice";

    /// <summary>The slot the tabs put their kind of gear in; kept in memory only.</summary>
    public const string KindSlot = "BrowsedKind";

    /// <summary>The share asset of the preview's picture.</summary>
    public const string CharacterShare = "Character share";
    public const string ShareCaption = "Share";
    public const string FullSetupCaption = "On skis";
    public const float ShareControlWidth = 290f;

    public const float HeaderHeight = 96f;

    /// <summary>The clear window the preview shows through, below the header.</summary>
    public const float PreviewTop = 110f;
    public const float PreviewHeight = 560f;

    public const float StatsTop = 690f;
    public const float StatsHeight = 150f;
    public const float GridTop = 850f;
    public const float GridColumns = 3f;
    public static readonly Vector2 ItemSize = new(290f, 180f);
    public const float ItemGap = 25f;
    public const float BuyHeight = 110f;

    /// <summary>The preview stage in the camera's frame: ahead of it and up, so the model stands in the window.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0.75f, 9f);

    /// <summary>Turned to face the camera three-quarters on.</summary>
    public const float StageYaw = 150f;

    /// <summary>The preview's turn on the stage for a shared picture: nearly side on, so the skis show their length.</summary>
    public const float PictureYaw = -45f;
}
