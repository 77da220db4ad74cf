namespace Groundworks.Engine;

/// <summary>Which volume setting a source follows.</summary>
public enum AudioCategory { Effects, Music }
