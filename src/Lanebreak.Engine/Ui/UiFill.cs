/*
 * Chooses a filled image's fill; None is emitted even at amount zero.
 */
namespace Lanebreak.Engine.Ui;

public enum UiFill { None, Horizontal, Vertical, Radial360 }
