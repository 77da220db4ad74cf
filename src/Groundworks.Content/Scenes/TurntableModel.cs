using Groundworks.Engine;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The machine a turntable shows, built the first time it is shown (so a garage of many machines
/// costs nothing until each is looked at), framed to fill the turntable and drawn with its near
/// looks however far the camera stands.
/// </summary>
public sealed class TurntableModel : Component
{
    /// <summary>Builds the model under the node it is given.</summary>
    public Func<SceneObject, SceneObject>? Build;

    public SceneObject? Model { get; private set; }

    protected override void OnEnabled()
    {
        if (Model != null || Build == null) return;
        Model = Build(SceneObject);
        TurntableFraming.Fit(Model);
        foreach (var r in Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.DistantMesh = null;
    }
}
