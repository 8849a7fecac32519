/*
 * Says how masks affect a drawn item; None is the zero value.
 */
namespace Engine;

public enum MaskInteraction { None = 0, VisibleInsideMask = 1, VisibleOutsideMask = 2 }
