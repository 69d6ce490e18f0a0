/*
 * Splits the --policy text into trimmed names and checks them left to right, so the first bad name
 * decides the message. Names keep the order they were typed in.
 */
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>One steering policy or several, comma-separated, as <c>--policy</c> takes them.</summary>
internal static class PolicyList
{
    public static bool TryParse(string text, out IReadOnlyList<string> policies, out string? problem)
    {
        policies = [];
        var names = text.Split(',', StringSplitOptions.TrimEntries);
        var known = string.Join(", ", SteeringPolicies.Names);
        for (var index = 0; index < names.Length; index++)
        {
            var name = names[index];
            // An empty text splits into one empty name and is refused here. IndexOf finds the
            // first occurrence, so in "a,b,a" the last name has index 2 but is found at 0: a
            // repeat.
            problem = name.Length == 0 ? $"--policy '{text}': a policy name is missing between the commas; choose from {known}."
                : !SteeringPolicies.Names.Contains(name) ? $"--policy '{text}': no policy is called '{name}'; choose from {known}."
                : Array.IndexOf(names, name) < index ? $"--policy '{text}': {name} is named twice."
                : null;
            if (problem is not null)
            {
                return false;
            }
        }

        policies = names;
        problem = null;
        return true;
    }
}
