namespace Stackyard.Engine.Ui;

/// <summary>Implemented by behaviours on interface elements; the event goes to the nearest element (the one hit or an ancestor) that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
