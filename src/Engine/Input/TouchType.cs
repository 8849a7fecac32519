/*
 * Kinds of touch; InputState reports its pointer touch as Direct.
 */
namespace Engine;

public enum TouchType { Direct = 0, Indirect = 1, Stylus = 2 }
