/*
 * Numbers ten steps from zero, so Step1 is 0 and Step10 is 9.
 */
namespace Quillo.Helper;

public enum Step
{
    None = -1,
    Step1 = 0,
    Step2 = 1,
    Step3 = 2,
    Step4 = 3,
    Step5 = 4,
    Step6 = 5,
    Step7 = 6,
    Step8 = 7,
    Step9 = 8,
    Step10 = 9,
}
