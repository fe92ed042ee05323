using System.Globalization;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Properties;

/// <summary>
/// Gives a repeated object (a rock, a tree) its own reproducible look: an id made from where it
/// stands goes to each setter, which draws one property from it. Nothing is stored; the same place
/// always gives the same look.
/// </summary>
public class PropertyController : Behaviour
{
    public const float POSITION_ACCURACY = 100f;

    [Authored] public long id;
    [Authored] public InitializeMethod initializeMethod = InitializeMethod.Awake;
    [Authored] public EngineObject?[]? propertyObjects;

    private IPropertySetter?[]? propertySetters;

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
        if (initializeMethod == InitializeMethod.Enable) Initialize();
    }

    private void Initialize()
    {
        Validate();
        GenerateID();
    }

    public void Validate()
    {
        if (propertyObjects is null) return;
        propertySetters = propertyObjects.Validate<IPropertySetter>().ToArray();
    }

    public void GenerateID()
    {
        id = IdOf(Transform.Position);
        UpdateObjects();
    }

    public void SetID(long value)
    {
        id = value;
        UpdateObjects();
    }

    public void UpdateObjects()
    {
        if (propertyObjects is null) return;
        // A caller may impose an id before any start step resolved the setters.
        if (propertySetters is null) Validate();
        foreach (var setter in propertySetters!) setter?.Apply(SceneObject, id);
    }

    /// <summary>
    /// The id of a place: the signs of the three coordinates as one digit, then each coordinate in
    /// hundredths without its sign, written one after another and read as a number. Far places whose
    /// text would not fit a 64-bit number keep their last 18 digits behind the sign digit instead.
    /// </summary>
    public static long IdOf(Vector3 position)
    {
        var x = Hundredths(position.X);
        var y = Hundredths(position.Y);
        var z = Hundredths(position.Z);
        var mask = (x >= 0 ? 1 : 0) + (y >= 0 ? 2 : 0) + (z >= 0 ? 4 : 0);
        var digits = Math.Abs(x).ToString(CultureInfo.InvariantCulture)
            + Math.Abs(y).ToString(CultureInfo.InvariantCulture)
            + Math.Abs(z).ToString(CultureInfo.InvariantCulture);
        if (digits.Length > 18) digits = digits[^18..];
        return long.Parse(mask.ToString(CultureInfo.InvariantCulture) + digits, CultureInfo.InvariantCulture);
    }

    /// <summary>The generator seed of an id: its remainder by int.MaxValue, with the id's sign.</summary>
    public static int SeedOf(long id) => (int)(id % int.MaxValue);

    // Truncates toward zero like a cast, and holds coordinates too large for 32 bits at the limit.
    private static long Hundredths(float coordinate)
    {
        var scaled = coordinate * POSITION_ACCURACY;
        if (float.IsNaN(scaled)) return 0;
        return (long)Math.Clamp(scaled, int.MinValue + 1f, int.MaxValue);
    }
}
