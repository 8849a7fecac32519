/*
 * CommonPopup casts plain ints to these values, so renumbering changes answers.
 */
namespace Quillo.Popups;

public enum ButtonType
{
    None = -1,
    Yes = 0,
    No = 1,
    Ok = 2,
    Cancel = 3,
    Later = 4,
    RateUs = 5,
    Allow = 6,
    DontAllow = 7,
    Close = 8,
    Background = 9,
}
