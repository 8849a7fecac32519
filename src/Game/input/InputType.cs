public enum InputType
{
    None = 0,
    TappedElement = 1,
    DraggingElement = 2,
    TouchableElement = 3,
    ScreenScroll = 4,
    InputBlock = 5,
}
