/*
 * Lists the AdRequest gender options; an unset builder field yields Unknown.
 */
namespace Lanebreak.Engine.Ads;

public enum Gender { Unknown = 0, Male = 1, Female = 2 }
