#!/usr/bin/python3
# xdnd_drop.py: drops one file on an X window by the XDND protocol, as a file manager does.
# Usage: xdnd_drop.py WINDOW-ID PATH. Exits 0 once the window says it took the drop, 1 if it
# refused it or said nothing within a few seconds, 3 where python3-xlib is missing.
import sys
import time
import urllib.parse

try:
    from Xlib import X, display
    from Xlib.protocol import event
except ImportError:
    sys.exit(3)

VERSION = 5


def main():
    target_id = int(sys.argv[1], 0)
    uri = ("file://" + urllib.parse.quote(sys.argv[2]) + "\r\n").encode()
    d = display.Display()
    screen = d.screen()
    atom = d.intern_atom
    selection, uri_list, copy = atom("XdndSelection"), atom("text/uri-list"), atom("XdndActionCopy")
    # The source needs a window of its own: the target answers it and asks it for the data.
    source = screen.root.create_window(0, 0, 1, 1, 0, screen.root_depth)
    source.set_selection_owner(selection, X.CurrentTime)
    target = d.create_resource_object("window", target_id)
    geometry = target.get_geometry()
    at = target.translate_coords(screen.root, geometry.width // 2, geometry.height // 2)
    x, y = -at.x, -at.y

    def send(name, data):
        message = event.ClientMessage(window=target, client_type=atom(name), data=(32, data + [0] * (5 - len(data))))
        target.send_event(message, event_mask=0)
        d.flush()

    send("XdndEnter", [source.id, VERSION << 24, uri_list])
    send("XdndPosition", [source.id, 0, (x << 16) | (y & 0xFFFF), X.CurrentTime, copy])
    deadline = time.time() + 8
    while time.time() < deadline:
        if not d.pending_events():
            time.sleep(0.02)
            continue
        e = d.next_event()
        if e.type == X.ClientMessage and e.client_type == atom("XdndStatus"):
            if not e.data[1][1] & 1:
                send("XdndLeave", [source.id])
                return 1
            send("XdndDrop", [source.id, 0, X.CurrentTime])
        elif e.type == X.SelectionRequest:
            e.requestor.change_property(e.property, e.target, 8, uri)
            notify = event.SelectionNotify(time=e.time, requestor=e.requestor, selection=e.selection, target=e.target, property=e.property)
            e.requestor.send_event(notify, event_mask=0)
            d.flush()
        elif e.type == X.ClientMessage and e.client_type == atom("XdndFinished"):
            return 0
    return 1


sys.exit(main())
