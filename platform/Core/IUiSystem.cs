namespace Platform.Core;

/// <summary>The UI event system: pointer events to widgets early in the frame, its own tidy-up late.</summary>
public interface IUiSystem
{
    void DispatchEvents();

    void EndOfFrame();
}
