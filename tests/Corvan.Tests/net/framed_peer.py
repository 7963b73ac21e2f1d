"""Loopback peer for the interop test, standard library only.

Listens on 127.0.0.1 (port printed on the first line), accepts one client, then at the same time
sends COUNT frames and checks the COUNT frames it receives against the same formula. Prints
"ok COUNT" or the first mismatch, then waits for the client to close.
Frame: 4-byte big-endian length (code + body), 2-byte big-endian code, body.
"""
import socket
import struct
import sys
import threading


def message(i, salt):
    size = (i * 7919 + salt) % 301
    body = bytes(((i * 13 + j * 7 + salt) & 0xFF) for j in range(size))
    return (i * 31 + salt) % 30000, body


def frame(code, body):
    return struct.pack(">ih", len(body) + 2, code) + body


def read_exactly(conn, count):
    data = bytearray()
    while len(data) < count:
        part = conn.recv(count - len(data))
        if not part:
            raise EOFError("client closed after %d of %d bytes" % (len(data), count))
        data += part
    return bytes(data)


def main():
    count = int(sys.argv[1])
    listener = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
    listener.bind(("127.0.0.1", 0))
    listener.listen(1)
    listener.settimeout(20)
    print(listener.getsockname()[1], flush=True)
    conn, _ = listener.accept()
    conn.settimeout(20)
    conn.setsockopt(socket.IPPROTO_TCP, socket.TCP_NODELAY, 1)

    def send_all():
        conn.sendall(b"".join(frame(*message(i, 1)) for i in range(count)))

    sender = threading.Thread(target=send_all)
    sender.start()
    verdict = "ok %d" % count
    for i in range(count):
        length, code = struct.unpack(">ih", read_exactly(conn, 6))
        body = read_exactly(conn, length - 2)
        if (code, body) != message(i, 2):
            verdict = "mismatch at %d: code %d, %d bytes" % (i, code, len(body))
            break
    sender.join()
    print(verdict, flush=True)
    try:
        while conn.recv(4096):
            pass
    except OSError:
        pass
    conn.close()


if __name__ == "__main__":
    main()
