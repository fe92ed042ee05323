using Quenlo.Platform.Input;

namespace Quenlo;

/// <summary>Names of the standard virtual axes and buttons of the input registry (the input settings' own names).</summary>
public static class CommonInput
{
    public const string HORIZONTAL_AXIS = InputBindings.Horizontal;
    public const string VERTICAL_AXIS = InputBindings.Vertical;
    public const string FIRE_1 = InputBindings.Fire1;
    public const string FIRE_2 = InputBindings.Fire2;
    public const string FIRE_3 = InputBindings.Fire3;

    public static readonly IReadOnlyList<string> fireKeys = [FIRE_1, FIRE_2, FIRE_3];
}
