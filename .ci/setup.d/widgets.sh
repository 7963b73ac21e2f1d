# The demo window screenshots (tests/Corvan.Player.Tests/Game/DemoWindowScreenshotTests.cs) draw under a virtual display.
need xvfb-run xvfb
need xauth xauth
