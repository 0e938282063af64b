/*
 * Marks how far an OnboardingHand has come, from idle to finished.
 */
namespace Skavik.Onboarding;

public enum OnboardingHandState
{
    Init = 0,
    Started = 1,
    Finished = 2,
}
