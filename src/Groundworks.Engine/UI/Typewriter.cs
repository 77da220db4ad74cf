namespace Groundworks.Engine.UI;

/// <summary>
/// Reveals the text of a <see cref="Text"/> letter by letter: <see cref="StartTyping"/> begins,
/// <see cref="CharactersPerSecond"/> is the pace, <see cref="SkipTyping"/> shows the rest at once.
/// Colour tags are not counted as letters.
/// </summary>
public sealed class Typewriter : Component
{
    /// <summary>The text revealed; the one on the same object when unset.</summary>
    public Text? Target;
    public float CharactersPerSecond = 40f;
    public bool UseRealTime;
    public bool StartOnEnable;
    public BoundEvent OnFinished = new();

    private float shown;
    private bool typing;

    public bool IsTyping => typing;

    private Text? TargetText => Target ?? SceneObject.GetComponent<Text>();

    /// <summary>Starts revealing from the first letter.</summary>
    public void StartTyping()
    {
        var text = TargetText;
        if (text == null) return;
        shown = 0;
        typing = true;
        text.VisibleCharacters = 0;
    }

    /// <summary>Starts revealing a new text.</summary>
    public void StartTyping(string value)
    {
        if (TargetText is { } text) text.Value = value;
        StartTyping();
    }

    public void SkipTyping()
    {
        if (TargetText is { } text) text.VisibleCharacters = -1;
        if (!typing) return;
        typing = false;
        OnFinished.Invoke();
    }

    protected internal override void OnEnabled()
    {
        if (StartOnEnable) StartTyping();
    }

    protected internal override void OnFrame()
    {
        if (!typing) return;
        var text = TargetText;
        if (text == null) { typing = false; return; }
        shown += (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * MathF.Max(CharactersPerSecond, 0f);
        int total = text.PlainLength;
        if (shown >= total) SkipTyping();
        else text.VisibleCharacters = (int)shown;
    }
}
