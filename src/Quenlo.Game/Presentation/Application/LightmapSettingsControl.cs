/*
 * Awake, Start and OnEnable each call Initialize only when initializeMethod names them, so one
 * setting picks the moment of installation. Initialize pairs the two texture arrays by index and
 * hands the result to LightmapSettings.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Rendering;

namespace Quenlo.Utility;

/// <summary>Installs a scene's baked lightmaps: one entry per pair of direction and colour maps.</summary>
public class LightmapSettingsControl : Behaviour
{
    public InitializeMethod initializeMethod = InitializeMethod.Awake;
    public Texture2D?[] dirMaps = [];
    public Texture2D?[] lightMaps = [];
    public LightmapData[] maps = [];

    /// <summary>Never true: installing again is always allowed.</summary>
    public bool Initialized => false;

    protected override void Awake()
    {
        if (initializeMethod == InitializeMethod.Awake) Initialize();
    }

    protected override void Start()
    {
        if (initializeMethod == InitializeMethod.Start) Initialize();
    }

    protected override void OnEnable()
    {
        // In this mode the maps are installed again each time the component is enabled.
        if (initializeMethod == InitializeMethod.Enable) Initialize();
    }

    public void Initialize()
    {
        // Entry i needs both dirMaps[i] and lightMaps[i]; on a mismatch the lightmaps already
        // installed stay as they are.
        if (dirMaps.Length != lightMaps.Length)
        {
            Log.Error("Lightmaps must be of equal length");
            return;
        }
        maps = new LightmapData[lightMaps.Length];
        for (var i = 0; i < maps.Length; i++) maps[i] = new LightmapData { lightmapDir = dirMaps[i], lightmapColor = lightMaps[i] };
        LightmapSettings.lightmaps = maps;
    }
}
