using Groundworks.Engine;

namespace Groundworks.Content.Looks;

/// <summary>
/// What a machine's piece is finished in. Only <see cref="Paint"/> takes the machine's paint (and so
/// the garage skins and the paint colours); the others are shared by every machine, most of them
/// coloured piece by piece through vertex colours so that a part is drawn in few draws.
/// </summary>
public enum Finish { Paint, Enamel, Metal, Chrome, Rubber, Lamp, Marks, Glass }

public static class Finishes
{
    /// <summary>The colour a piece of a finish gets when none is given.</summary>
    public static Color DefaultColour(Finish finish) => finish switch
    {
        Finish.Metal => Palette.DarkSteel,
        Finish.Lamp => Palette.HeadLamp,
        _ => Color.White,
    };

    /// <summary>The material a finish is drawn with on a machine painted with <paramref name="paint"/>.</summary>
    public static Material Of(Finish finish, Material paint) => finish switch
    {
        Finish.Paint => paint,
        Finish.Enamel => Materials.Enamel,
        Finish.Metal => Materials.Metal,
        Finish.Chrome => Materials.Chrome,
        Finish.Rubber => Materials.Rubber,
        Finish.Lamp => Materials.LampLens,
        Finish.Marks => Materials.Marks,
        _ => Materials.CabGlass,
    };

    /// <summary>Drawn in the see-through pass, apart from the rest of the part.</summary>
    public static bool IsClear(Finish finish) => finish == Finish.Glass;
}
