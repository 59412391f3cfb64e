/*
 * Axis-neutral positions that a label uses for both horizontal and vertical alignment.
 */
namespace Stackyard.Engine.Ui;

public enum TextAlign
{
    Start,
    Center,
    End,
}
