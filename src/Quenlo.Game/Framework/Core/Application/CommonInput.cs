namespace Quenlo;

/// <summary>Names of the standard virtual axes and buttons of the input registry.</summary>
public static class CommonInput
{
    public const string HORIZONTAL_AXIS = "Horizontal";
    public const string VERTICAL_AXIS = "Vertical";
    public const string FIRE_1 = "Fire1";
    public const string FIRE_2 = "Fire2";
    public const string FIRE_3 = "Fire3";

    public static readonly IReadOnlyList<string> fireKeys = [FIRE_1, FIRE_2, FIRE_3];
}
