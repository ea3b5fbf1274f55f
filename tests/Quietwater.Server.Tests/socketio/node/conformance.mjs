// Drives the official client through the conformance scenario against the server at argv[2].
// Prints one JSON line per step; exits 1 with {"error"} on the first failure.
import { io } from "socket.io-client";

const url = process.argv[2];
const say = (line) => process.stdout.write(JSON.stringify(line) + "\n");
/**
 * Rejects with "timed out: ..." unless the promise settles within ms. The timer isn't cleared when
 * the promise wins: its late rejection changes nothing, but it stays pending until the process
 * exits.
 */
const within = (promise, what, ms = 5000) =>
  Promise.race([promise, new Promise((_, reject) => setTimeout(() => reject(new Error("timed out: " + what)), ms))]);
/**
 * Resolves with the event's first argument. Call it before whatever triggers the event, or the
 * event may be missed.
 */
const once = (socket, event) => new Promise((resolve) => socket.once(event, resolve));

/**
 * extra is spread last, so it overrides the defaults, as { reconnection: false } does. forceNew
 * gives each client a connection of its own.
 */
function client(userId, token, extra = {}) {
  return io(url, {
    transports: ["websocket"],
    query: { user_id: userId },
    auth: { token },
    forceNew: true,
    reconnectionDelay: 200,
    reconnectionDelayMax: 400,
    ...extra,
  });
}

async function main() {
  const a = client("1", "good");
  const b = client("2", "good", { reconnection: false });
  // Waiting for the greeting also ensures that a.id and b.id are set for the next line.
  await within(Promise.all([once(a, "post_loc"), once(b, "post_loc")]), "post_loc");
  say({ step: "connected", a: a.id, b: b.id });

  const joined = await within(Promise.all([
    a.timeout(3000).emitWithAck("join", { room: "lake" }),
    b.timeout(3000).emitWithAck("join", { room: "lake" }),
  ]), "join");
  say({ step: "joined", acks: joined });

  // Listeners go on before the emit, and both clients must hear the message, the sender included.
  const heard = Promise.all([once(a, "chat"), once(b, "chat")]);
  a.emit("chat", { room: "lake", text: "Клюёт!" });
  say({ step: "chat", received: await within(heard, "chat") });

  // Needed before "ask", since the server's question arrives while that ack is still open.
  a.on("question", (q, answer) => answer({ a: 3.5, q: q.q }));
  await within(a.timeout(3000).emitWithAck("ask", {}), "ask");
  say({ step: "asked" });

  const dropped = once(a, "disconnect");
  a.emit("drop", {});
  const reason = await within(dropped, "drop");
  // Listening from here is early enough, because a new greeting can't come before the reconnection
  // delay has passed.
  await within(once(a, "post_loc"), "reconnect");
  const again = await within(a.timeout(3000).emitWithAck("join", { room: "again" }), "join again");
  say({ step: "reconnected", reason, again });

  const kicked = once(b, "disconnect");
  b.emit("kick", {});
  const kickReason = await within(kicked, "kick");
  await new Promise((r) => setTimeout(r, 500));
  say({ step: "kicked", reason: kickReason, connected: b.connected, active: b.active });

  const c = client("3", "bad", { reconnection: false });
  const refused = await within(once(c, "connect_error"), "refusal");
  say({ step: "refused", message: refused.message });

  // The client takes the URL's path as the namespace, so this asks for /nowhere on the same
  // server.
  const d = io(url + "/nowhere", { transports: ["websocket"], forceNew: true, reconnection: false });
  const invalid = await within(once(d, "connect_error"), "unknown namespace");
  say({ step: "unknown_namespace", message: invalid.message });

  for (const s of [a, b, c, d]) s.close();
  say({ done: true });
}

// Exits explicitly, as timers left over from within would otherwise keep the process running.
main().then(
  () => process.exit(0),
  (e) => {
    say({ error: String(e && e.message ? e.message : e) });
    process.exit(1);
  });
