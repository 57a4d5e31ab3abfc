// Starts a program with a list of arguments, each passed to it as it is (no shell in between, so
// no text can become a second command). Tests put a recorder in its place.
namespace Platform.Notifications;

public interface IProcessLauncher
{
    void Start(string executable, IReadOnlyList<string> arguments);
}
