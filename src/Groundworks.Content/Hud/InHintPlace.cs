using Groundworks.Engine;

namespace Groundworks.Content.Hud;

/// <summary>Marks a card shown in the hint place under the objective strip: the markers over the world keep off it.</summary>
public sealed class InHintPlace : Component
{
}
