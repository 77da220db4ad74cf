/*
 * Supplies fixed colours, parsed from hex once when the type is initialised and readonly
 * afterwards. Materials reads some of them as the base colour or emission of its cached materials,
 * and the machine models pass others for single parts as they draw. An entry such as DarkSteel
 * serves both routes, so changing it recolours both.
 */
using Groundworks.Engine;

namespace Groundworks.Content.Looks;

/// <summary>The game's colours: machine paint, site surfaces and the interface.</summary>
public static class Palette
{
    /// <summary>
    /// Materials.Hazard stripes this against Asphalt, so the two need to stay far apart in
    /// brightness for the warning pattern to read.
    /// </summary>
    public static readonly Color SafetyYellow = Color.FromHex("#F5B700");
    public static readonly Color Asphalt = Color.FromHex("#2B2F33");
    public static readonly Color Concrete = Color.FromHex("#D9D6CF");
    public static readonly Color SignalOrange = Color.FromHex("#E8672C");
    public static readonly Color Grass = Color.FromHex("#5E8C3A");
    public static readonly Color Sky = Color.FromHex("#8EC5EA");

    public static readonly Color Steel = Color.FromHex("#8D949B");
    public static readonly Color DarkSteel = Color.FromHex("#4A5057");
    public static readonly Color Rubber = Color.FromHex("#1E2124");
    public static readonly Color Glass = Color.FromHex("#2F4A5C");
    public static readonly Color Chrome = Color.FromHex("#C9CED3");
    public static readonly Color MixerWhite = Color.FromHex("#EDEDE8");
    public static readonly Color TruckRed = Color.FromHex("#C8372D");
    public static readonly Color TruckBlue = Color.FromHex("#2F6DB5");
    public static readonly Color Wood = Color.FromHex("#A8773F");
    public static readonly Color Sand = Color.FromHex("#D8BE86");
    public static readonly Color RockGrey = Color.FromHex("#837A70");
    public static readonly Color Skin = Color.FromHex("#E0AC82");
    public static readonly Color Hivis = Color.FromHex("#D9F03C");
    /// <summary>
    /// Materials.Lamp takes this as its colour and, scaled by 0.8, as its emission, so one change
    /// shifts both the lamp and its glow.
    /// </summary>
    public static readonly Color LampOn = Color.FromHex("#FFD36B");

    // the machines' unpainted parts and details (vertex colours of the shared finishes)
    public static readonly Color CastIron = Color.FromHex("#3A3E42");
    public static readonly Color BlackPlastic = Color.FromHex("#23262A");
    public static readonly Color Hose = Color.FromHex("#18191B");
    public static readonly Color BrightSteel = Color.FromHex("#B4B9BE");
    public static readonly Color TrackSteel = Color.FromHex("#4B4A48");
    public static readonly Color Seat = Color.FromHex("#2A2C30");
    /// <summary>
    /// The lens material itself is white, so this per-part tint is what sets a head lamp apart from
    /// a TailLamp.
    /// </summary>
    public static readonly Color HeadLamp = Color.FromHex("#FFF4D8");
    public static readonly Color Indicator = Color.FromHex("#FF9A1E");
    public static readonly Color TailLamp = Color.FromHex("#E0261B");
    public static readonly Color Counterweight = Color.FromHex("#2F3338");
}
