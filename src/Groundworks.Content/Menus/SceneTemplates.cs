using Groundworks.Engine;

namespace Groundworks.Content.Menus;

/// <summary>Templates built for one scene; they are destroyed with the object that holds this, so reloading the scene does not pile them up.</summary>
public sealed class SceneTemplates : Component
{
    public List<SceneObject> Templates = new();

    protected override void OnDestroyed()
    {
        foreach (var template in Templates) Destroy(template);
        Templates.Clear();
    }
}
