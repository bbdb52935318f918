#!/usr/bin/python3
# Plays the start of the game as a screen reader user would, through AT-SPI alone (pyatspi): finds the application
# "Tessarine" and the home screen's buttons by name, presses Play through its action, goes on to world 1, level 1,
# reads the board as a table of the level's size, places a piece with the keyboard (xdotool) and reads the cell that
# changed. Run by run.sh, which starts the virtual display, the buses and the game. Exit code 0 when every step holds.
import json, os, subprocess, sys, time
import pyatspi

LEVEL = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Levels", "World_1", "Level_1.asset")
WAIT = 20.0


def fail(message):
    print("atspi check: FAILED:", message)
    sys.exit(1)


def until(what, probe, seconds=WAIT):
    end = time.time() + seconds
    while time.time() < end:
        try:
            found = probe()
        except Exception:  # an object that went away between two calls: look again
            found = None
        if found:
            return found
        time.sleep(0.2)
    fail("no " + what + " within %.0f s" % seconds)


def walk(node):
    yield node
    for child in node:
        if child is not None:
            yield from walk(child)


def find(app, role, name=None, starts=None):
    for node in walk(app):
        if node.getRoleName() != role:
            continue
        if name is not None and node.name == name or starts is not None and node.name.startswith(starts):
            return node
    return None


def press(app, role, name=None, starts=None):
    button = until(role + " " + repr(name or starts), lambda: find(app, role, name, starts))
    action = button.queryAction()
    if action.nActions < 1 or action.getName(0) != "click":
        fail(repr(button.name) + " has no click action")
    action.doAction(0)
    print("atspi check: pressed", repr(button.name))


def application():
    desktop = pyatspi.Registry.getDesktop(0)
    for i in range(desktop.childCount):
        app = desktop.getChildAtIndex(i)
        if app is not None and app.name == "Tessarine":
            return app
    return None


def keys(*names):
    window = subprocess.run(["xdotool", "search", "--name", "^Tessarine$"], capture_output=True, text=True).stdout.split()
    if not window:
        fail("no game window for the keys")
    subprocess.run(["xdotool", "windowfocus", "--sync", window[0]], check=False)
    for name in names:
        subprocess.run(["xdotool", "key", "--window", window[0], name], check=True)
        time.sleep(0.3)


def board_size():
    with open(LEVEL, encoding="utf-8") as f:
        record = json.load(f)
    cells = [tuple(int(v) for v in item.split(",")[:2]) for item in record["positions"].split("|") if item.strip()]
    columns = max(c for c, _ in cells) - min(c for c, _ in cells) + 1
    rows = max(r for _, r in cells) - min(r for _, r in cells) + 1
    return rows, columns


def main():
    app = until("application Tessarine on the accessibility bus", application)
    print("atspi check: found the application", repr(app.name))
    for name in ("Play", "Browse", "Settings", "Quit"):
        until("home button " + name, lambda: find(app, "push button", name))
    print("atspi check: the home screen's buttons are there")
    press(app, "push button", "Play")
    until("the world screen", lambda: find(app, "push button", starts="1 ") or find(app, "dialog", "Daily gift"))
    if find(app, "dialog", "Daily gift"):
        press(app, "push button", "Open the gift")
        press(app, "push button", "Great!")
        until("the gift dialog to close", lambda: find(app, "dialog", "Daily gift") is None)
    press(app, "push button", starts="1 ")
    press(app, "push button", starts="Level 1")

    board = until("the board table", lambda: find(app, "table", "Board"))
    table = board.queryTable()
    rows, columns = board_size()
    if (table.nRows, table.nColumns) != (rows, columns):
        fail("the board is %d x %d, the level %d x %d" % (table.nRows, table.nColumns, rows, columns))
    print("atspi check: the board of world 1, level 1 is a table of %d rows and %d columns" % (rows, columns))
    first = table.getAccessibleAt(0, 0)
    if first.name != "row 1, column 1, empty":
        fail("the first cell reads " + repr(first.name))
    tray = until("the tray", lambda: find(app, "list", "Tray"))
    pieces = [item.name for item in tray]
    print("atspi check: the tray holds", pieces)

    keys("Tab", "Return", "Return")  # choose the first piece, pick it up, drop it on the first free cell
    placed = until("a placed piece", lambda: table.getAccessibleAt(0, 0).name == "row 1, column 1, piece 1" and table.getAccessibleAt(0, 0))
    print("atspi check: after the drop the cell reads", repr(placed.name))
    if any(item.name.startswith("piece 1,") for item in until("the tray", lambda: find(app, "list", "Tray"))):
        fail("piece 1 is still in the tray")
    print("atspi check: passed")


main()
