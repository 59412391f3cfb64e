/*
 * Tells which fields of a draw command apply, such as Label for Text.
 */
namespace Stackyard.Engine.Ui;

public enum UiDrawKind
{
    Shape,
    Icon,
    Text,
}
