using Quillo.Helper;

namespace Vantor.Advertisement;

/// <summary>One house ad: an invitation to another game mode, with a picture from the game's own content.</summary>
public sealed record HouseAd(LevelType Mode, string Title, string Picture);
