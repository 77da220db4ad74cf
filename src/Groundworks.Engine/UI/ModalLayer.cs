namespace Groundworks.Engine.UI;

/// <summary>
/// Makes its object a modal layer while it shows (a dialog, a confirmation, a screen over play);
/// a canvas with <see cref="Canvas.Modal"/> set is one too. The modal layer drawn last owns the
/// screen: what is drawn before it is veiled until no text of it can be read and takes no pointer,
/// keys, pad or focus, and draws no focus ring. Focus moves into the layer when it opens and goes
/// back where it was when it closes. What is drawn after it (an ad over everything) stays as it is.
/// </summary>
public sealed class ModalLayer : Component
{
    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);
}
