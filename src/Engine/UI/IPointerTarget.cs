namespace Engine.UI;

/// <summary>
/// A control that takes the pointer (buttons, sliders, input fields, the hold area). The router gives a
/// press to the topmost target under the pointer and keeps the drag and the release with it.
/// </summary>
public interface IPointerTarget
{
    /// <summary>True while the control reacts to presses (switched on, its object active, its groups letting controls react).</summary>
    bool AcceptsPointer { get; }

    void OnPointerPressed(in PointerEvent pointer);

    /// <summary>The pointer moved while the press that began on this control is held.</summary>
    void OnPointerDragged(in PointerEvent pointer);

    /// <summary>The press that began on this control ended; <see cref="PointerEvent.IsOverTarget"/> says whether it ended over it.</summary>
    void OnPointerReleased(in PointerEvent pointer);
}
