using Quenlo.Platform.Scenes;

namespace Quenlo.Scoring;

/// <summary>Keeps its object active exactly while the combo is at its maximum.</summary>
public class ComboActivate : Behaviour
{
    public ComboScoring? combo;

    protected override void Awake()
    {
        if (combo is not null) combo.onComboUpdated += CheckActivate;
    }

    protected override void OnDestroy()
    {
        if (combo is not null) combo.onComboUpdated -= CheckActivate;
    }

    public void CheckActivate()
    {
        if (combo is not null) SceneObject.SetActive(combo.CurrentCombo == combo.maxCombo);
    }
}
