namespace Groundworks.Platform.SystemAccess;

/// <summary>Ends the application.</summary>
public interface IApplicationQuitter
{
    void Quit();
}
