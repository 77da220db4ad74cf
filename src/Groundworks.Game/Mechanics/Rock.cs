using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// A drillable rock: while a drill head stays in its volume it breaks in three timed stages, then
/// reports to <see cref="RockDrillManager"/> and disappears. Leaving stops the break-up; a later
/// entry starts again from the first stage.
/// </summary>
public sealed class Rock : Component
{
    public const string DrillTag = "Drill";
    private const int Pieces = 3;

    public List<SceneObject> TotalRocks = new();
    public int RemainingRocks;
    public BoundEvent WhenDrill = new();
    public BoundEvent WhenNOtDrill = new();
    public BoundEvent WhenOneRock = new();
    public float OneRockCrashTime;

    private Sequence? breakUp;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(DrillTag)) return;
        // a second drill shape entering must not run a second break-up beside the first
        StopSequence(breakUp);
        breakUp = StartSequence(BreakUp());
        WhenDrill.Invoke();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.SceneObject.CompareTag(DrillTag)) return;
        WhenNOtDrill.Invoke();
        StopSequence(breakUp);
        breakUp = null;
    }

    private IEnumerator<Wait> BreakUp()
    {
        for (int piece = 0; piece < Pieces; piece++)
        {
            if (piece > 0)
            {
                SetActive(Piece(piece - 1), false);
                WhenOneRock.Invoke();
            }
            SetActive(BreakingEffect(piece), true);
            yield return Wait.ForSeconds(OneRockCrashTime);
        }
        SetActive(Piece(Pieces - 1), false);
        WhenOneRock.Invoke();
        breakUp = null;
        if (RockDrillManager.Instance is { IsLive: true } manager) manager.UpdateRocks();
        else Log.Warning($"Rock '{Name}' broke but no RockDrillManager is registered.");
        WhenNOtDrill.Invoke();
        SceneObject.SetActive(false);
    }

    private SceneObject? Piece(int index) => index < TotalRocks.Count ? TotalRocks[index] : null;

    private SceneObject? BreakingEffect(int index)
    {
        var piece = Piece(index);
        return piece != null && piece.Children.Count > 0 ? piece.Children[0] : null;
    }

    private static void SetActive(SceneObject? target, bool active) => target?.SetActive(active);
}
