namespace Sinkhole.Platform.Sdk;

/// <summary>Optionally implemented by an <see cref="IAdPresenter"/> that can have no advertisement to show.</summary>
public interface IAdAvailability
{
    bool IsAvailable(AdKind kind);
}
