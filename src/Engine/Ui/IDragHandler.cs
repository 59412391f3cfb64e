namespace Stackyard.Engine.Ui;

/// <summary>Receives every pointer move while the press that began on (or under) this element lasts.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
