/*
 * Tests the check made for an X server before a window is opened. DisplayCheck.Run takes the
 * environment lookup as a function, so each test supplies its own DISPLAY, and a local socket
 * plays the server. The check holds its connection until disposed, or reports a problem, or does
 * neither and leaves the display to the window library.
 */
using System.Net.Sockets;

namespace Vostrel.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>A stand-in X server: an abstract socket where display :N's server would listen.</summary>
    private static (Socket Listener, string Display) ListenAsServer()
    {
        // Starting from the process id keeps test runs side by side apart. Numbers begin at 5000,
        // so the :4999 expected to be unanswered below is never taken here.
        for (int number = 5000 + Environment.ProcessId % 1000; ; number++)
        {
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                // The leading zero character puts the name in Linux's abstract namespace, which
                // leaves no file to delete.
                listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
                listener.Listen(4);
                return (listener, ":" + number);
            }
            catch (SocketException)
            {
                listener.Dispose();   // that number's taken
            }
        }
    }

    [Fact]
    public void A_listening_server_passes_and_keeps_its_connection_until_the_check_is_disposed()
    {
        var (listener, display) = ListenAsServer();
        using (listener)
        {
            var check = DisplayCheck.Run(name => name == "DISPLAY" ? display : null);
            // Run has already connected by now; the listener's queue held the connection until
            // this accept.
            using var accepted = listener.Accept();

            Assert.Null(check.Problem);
            Assert.True(check.Connected);
            // Still open: nothing to read, and no end of stream either.
            Assert.False(accepted.Poll(TimeSpan.FromMilliseconds(200), SelectMode.SelectRead), "the check closed its connection early");

            check.Dispose();
            Assert.False(check.Connected);
            // A closed connection also counts as readable, so Receive must return 0 to tell the
            // close from data.
            Assert.True(accepted.Poll(TimeSpan.FromSeconds(10), SelectMode.SelectRead));
            Assert.Equal(0, accepted.Receive(new byte[1]));   // closed by the check
        }
    }

    /// <summary>
    /// A null problem means the check stays silent, though it is not connected either.
    /// </summary>
    public static TheoryData<string?, string?> Displays => new()
    {
        { null, "DISPLAY is not set" },
        { ":4999.0", "Cannot open the display ':4999.0': no X server answers there." },
        { "somewhere-else", null },   // not a form the check reads: left to the window library
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_server_to_hold_the_check_says_why_or_leaves_it_to_the_window(string? display, string? problem)
    {
        using var check = DisplayCheck.Run(name => name == "DISPLAY" ? display : null);
        if (problem == null)
            Assert.Null(check.Problem);
        else
            Assert.Contains(problem, check.Problem);
        Assert.False(check.Connected);
    }
}
