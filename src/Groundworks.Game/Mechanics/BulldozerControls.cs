// STUB: owned by mechanics helper
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

public sealed class BulldozerControls : Component;
