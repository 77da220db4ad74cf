// STUB: owned by services helper
using System.Runtime.CompilerServices;
using Groundworks.Engine;
using Groundworks.Platform.Consent;

namespace Groundworks.Platform;

public sealed class PlatformServices
{
    private static readonly ConditionalWeakTable<GameEngine, PlatformServices> ByEngine = new();

    public static PlatformServices Current => For(GameEngine.Current);

    public static PlatformServices For(GameEngine engine) => ByEngine.GetValue(engine, _ => new PlatformServices());

    public IConsentService? Consent { get; set; }
}
