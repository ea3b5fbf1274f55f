// Stays connected to the server at argv[2] for two seconds and reports whether the link held:
// the server pings, this client answers, and its own watchdog expects a ping within interval + timeout.
import { io } from "socket.io-client";

const socket = io(process.argv[2], { transports: ["websocket"], auth: { token: "good" }, forceNew: true, reconnection: false });
let pings = 0;
const disconnects = [];
socket.on("connect", () => socket.io.engine.on("ping", () => pings++));
socket.on("disconnect", (reason) => disconnects.push(reason));
setTimeout(() => {
  process.stdout.write(JSON.stringify({ pings, disconnects, connected: socket.connected }) + "\n");
  socket.close();
  process.exit(0);
}, 2000);
