using Quenlo;
using Quenlo.Entities;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.UI;

/// <summary>The stats panel of the selection screen: speed and turning as bars, the sticker, and the difficulty word.</summary>
public class StatDisplay : EntityInfoDisplay
{
    // A rating of this much shows an empty bar, twice as much a full one.
    public const float BarBase = 0.575f;

    public Image? icon;
    public Image? speedFill;
    public Image? turnFill;
    public Label? difficultyText;
    public string stickerKey = "Sticker";
    public string speedKey = "Speed";
    public string turnKey = "Turn";
    public string difficultyKey = "Difficulty";

    public static float Fill(float rating) => Math.Clamp((rating - BarBase) / BarBase, 0f, 1f);

    public override void ShowEntityInfo(Entity entity)
    {
        if (speedFill is not null) speedFill.FillAmount = Fill(Rating(entity, speedKey));
        if (turnFill is not null) turnFill.FillAmount = Fill(Rating(entity, turnKey));
        if (icon is not null) icon.Sprite = entity.GetData<Sprite?>(stickerKey, null);
        if (difficultyText is not null)
        {
            var word = entity.GetData(difficultyKey, "STR_Medium");
            difficultyText.Text = Text("STR_Difficulty") + ": " + Text(word);
        }
    }

    // Ratings are authored as any number type.
    private static float Rating(Entity entity, string key) => entity.GetData<object?>(key, null) switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => 1f,
    };

    private static string Text(string id) => Quenlo.Localization.Localization.Get(id, id) ?? id;
}
