namespace Quaverly.Engine.UI;

/// <summary>The press that went down on this object ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
